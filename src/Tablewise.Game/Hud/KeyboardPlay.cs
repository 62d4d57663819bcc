using Tablewise.Platform;

/// <summary>
/// Plays the main scene from the keyboard. While a puzzle offers answers, the arrow keys (and
/// Tab) move a focus ring over them in the puzzle's order and the number keys put it on the n-th;
/// Enter or Space picks the focused answer (the first press only shows the ring, so nothing is
/// picked unseen). Otherwise Enter or Space presses the visible start, continue or retry control.
/// </summary>
public sealed class KeyboardPlay : Component
{
    /// <summary>The line the main menu shows about the keys.</summary>
    public const string KeysHint = "Keys: arrows or 1-9 choose, Enter picks, Esc goes back";

    public GameManager? gameManager;
    public SimpleButton? startButton;
    public SimpleButton? continueButton;
    public SimpleButton? restartButton;

    // Sized for the most targets a puzzle offers, so the first table of a level adds to it without allocating.
    private readonly List<AnswerArrow> _offered = new(16);
    private AnswerArrow? _focused;

    /// <summary>The answer the focus ring is on, if any.</summary>
    public AnswerArrow? Focused => _focused;

    protected override void Update()
    {
        _offered.Clear();
        MiniGame? game = gameManager is not null && gameManager.State == GameState.IN_GAME ? gameManager.CurrentTable?.Game : null;
        game?.GetAnswerTargets(_offered);
        if (_focused is not null && !_offered.Contains(_focused))
        {
            Focus(null);
        }

        if (_offered.Count > 0)
        {
            ChooseAnswer();
        }
        else if (PickPressed())
        {
            PressVisibleControl();
        }
    }

    protected override void OnDisable() => Focus(null);

    private static bool PickPressed() =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space);

    private static int NumberPressed()
    {
        for (int n = 1; n <= 9; n++)
        {
            if (Input.GetKeyDown((KeyCode)((int)KeyCode.Alpha0 + n)) || Input.GetKeyDown((KeyCode)((int)KeyCode.Keypad0 + n)))
            {
                return n;
            }
        }

        return 0;
    }

    private void ChooseAnswer()
    {
        int count = _offered.Count;
        int at = _focused is null ? -1 : _offered.IndexOf(_focused);
        int number = NumberPressed();
        if (number > 0 && number <= count)
        {
            Focus(_offered[number - 1]);
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.Tab))
        {
            Focus(_offered[(at + 1) % count]);
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.UpArrow))
        {
            Focus(_offered[at < 0 ? count - 1 : (at + count - 1) % count]);
        }
        else if (PickPressed())
        {
            if (_focused is null)
            {
                Focus(_offered[0]);
            }
            else
            {
                AnswerArrow picked = _focused;
                Focus(null);
                picked.Press();
            }
        }
    }

    private void Focus(AnswerArrow? target)
    {
        if (_focused is not null && !_focused.IsDestroyed)
        {
            _focused.IsFocused = false;
        }

        _focused = target;
        if (target is not null)
        {
            target.IsFocused = true;
        }
    }

    private void PressVisibleControl()
    {
        SimpleButton? visible = IsShown(startButton) ? startButton : IsShown(continueButton) ? continueButton : IsShown(restartButton) ? restartButton : null;
        visible?.OnTouch();
    }

    private static bool IsShown(SimpleButton? button) => button is not null && button.SceneObject.ActiveInHierarchy;
}
