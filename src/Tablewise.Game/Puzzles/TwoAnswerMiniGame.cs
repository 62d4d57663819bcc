using Tablewise.Platform;

/// <summary>
/// A puzzle answered by one of two targets, the first being answer 0 and the second answer 1:
/// the math problem, the missing piece and the sequence. It keeps the two targets, their
/// listeners, the one-answer rule and what the puzzle offers and marks as right.
/// </summary>
public abstract class TwoAnswerMiniGame : MiniGame
{
    public AnswerArrow? answer1;
    public AnswerArrow? answer2;

    // The targets' listeners, made with the puzzle, so starting to listen in play allocates nothing.
    private readonly Action _onClickAnswer1;
    private readonly Action _onClickAnswer2;
    private bool _listening;
    private bool _answered;

    protected TwoAnswerMiniGame()
    {
        _onClickAnswer1 = OnClickAnswer1;
        _onClickAnswer2 = OnClickAnswer2;
    }

    /// <summary>The answer the puzzle's own data marks as right: 0 for the first target, 1 for the second.</summary>
    protected abstract int RightAnswerIndex { get; }

    /// <summary>Whether the puzzle has taken its answer.</summary>
    protected bool IsAnswered => _answered;

    public override void StopGame()
    {
        base.StopGame();
        Require(answer1).OnClick.RemoveListener(_onClickAnswer1);
        Require(answer2).OnClick.RemoveListener(_onClickAnswer2);
        _listening = false;
    }

    public override void GetAnswerTargets(List<AnswerArrow> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        if (!_listening || _answered)
        {
            return;
        }

        if (answer1 is { IsActiveAndEnabled: true })
        {
            targets.Add(answer1);
        }

        if (answer2 is { IsActiveAndEnabled: true })
        {
            targets.Add(answer2);
        }
    }

    public override bool IsRightAnswer(AnswerArrow target) =>
        (target == answer1 && RightAnswerIndex == 0) || (target == answer2 && RightAnswerIndex == 1);

    /// <summary>Starts listening to both targets (at the start, or once the camera has arrived).</summary>
    protected void ListenToAnswers()
    {
        Require(answer1).OnClick.AddListener(_onClickAnswer1);
        Require(answer2).OnClick.AddListener(_onClickAnswer2);
        _listening = true;
    }

    /// <summary>
    /// Takes the first answer only, so two taps in one frame still give a single result; true
    /// when this call may handle the answer.
    /// </summary>
    protected bool TakeAnswer()
    {
        if (_answered)
        {
            return false;
        }

        _answered = true;
        return true;
    }

    /// <summary>Shows or hides both targets.</summary>
    protected void ShowTargets(bool shown)
    {
        Require(answer1).SceneObject.SetActive(shown);
        Require(answer2).SceneObject.SetActive(shown);
    }

    /// <summary>Handles a tap on answer 0 or 1.</summary>
    protected abstract void OnAnswerTapped(int answerIndex);

    protected T Require<T>(T? value)
        where T : class => value ?? throw new InvalidOperationException($"The {GetType().Name} puzzle is missing its {typeof(T).Name}.");

    private void OnClickAnswer1() => OnAnswerTapped(0);

    private void OnClickAnswer2() => OnAnswerTapped(1);
}
