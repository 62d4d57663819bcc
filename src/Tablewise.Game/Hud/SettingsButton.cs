using Tablewise.Platform;

/// <summary>
/// A toggle that labels itself with a check box: every frame its text label reads "[X] " or
/// "[ ] " followed by <see cref="Label"/>. The label text is taken from its own scene object.
/// </summary>
public sealed class SettingsButton : SimpleButton
{
    private const string CheckedPrefix = "[X] ";
    private const string UncheckedPrefix = "[ ] ";

    /// <summary>The setting's name.</summary>
    public string Label = "";

    public TextLabel? text;

    // The two label forms, made again only when the label changes, so frames build no strings.
    private string? _labelOfCache;
    private string _checkedText = CheckedPrefix;
    private string _uncheckedText = UncheckedPrefix;

    protected override void Start() => text = GetComponent<TextLabel>();

    protected override void Update()
    {
        base.Update();
        if (text is null)
        {
            return;
        }

        if (!ReferenceEquals(_labelOfCache, Label))
        {
            _labelOfCache = Label;
            _checkedText = CheckedPrefix + Label;
            _uncheckedText = UncheckedPrefix + Label;
        }

        text.Text = isSelected ? _checkedText : _uncheckedText;
    }
}
