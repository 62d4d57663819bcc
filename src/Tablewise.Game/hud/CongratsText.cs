using Tablewise.Platform;

/// <summary>The congratulation text after a won table (placeholder).</summary>
public sealed class CongratsText : Component
{
    public TextLabel? congratsText;
    public TextLabel? congratsText_shadow;
    public List<string> congratsMessages = [];

    public void PlayCongratsText()
    {
    }
}
