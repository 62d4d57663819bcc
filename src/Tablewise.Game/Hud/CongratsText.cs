using Tablewise.Platform;

/// <summary>
/// The short cheer after a won table: a message picked at random from <see cref="congratsMessages"/>,
/// written to the text and its shadow, popped up by the "PlayAnim" animation.
/// </summary>
public sealed class CongratsText : Component
{
    public const string PopTrigger = "PlayAnim";

    public TextLabel? congratsText;
    public TextLabel? congratsText_shadow;
    public List<string> congratsMessages = [];
    private Animator? _congratsAnimator;

    public void PlayCongratsText()
    {
        if (congratsMessages.Count == 0)
        {
            Log.Warning($"The congratulation text \"{Name}\" has no messages to show.");
            return;
        }

        congratsText?.SceneObject.SetActive(true);
        string message = congratsMessages[Rng.Range(0, congratsMessages.Count)];
        if (congratsText is not null)
        {
            congratsText.Text = message;
        }

        if (congratsText_shadow is not null)
        {
            congratsText_shadow.Text = message;
        }

        if (_congratsAnimator.IsAlive() && _congratsAnimator.SceneObject.ActiveSelf)
        {
            _congratsAnimator.SetTrigger(PopTrigger);
        }
    }

    protected override void Start() => _congratsAnimator = GetComponent<Animator>();
}
