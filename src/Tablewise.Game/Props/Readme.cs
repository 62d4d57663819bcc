using Tablewise.Platform;

/// <summary>
/// Documentation that travels with a scene: an icon, a title and sections of text, each with an
/// optional link. It is data only; the link's address is shown as text and never opened.
/// </summary>
public sealed class Readme
{
    public Sprite? icon;

    public string title = string.Empty;

    public Section[] sections = [];

    public bool loadedLayout;

    /// <summary>One section: a heading, its text and an optional link.</summary>
    public sealed class Section
    {
        public string heading = string.Empty;

        public string text = string.Empty;

        public string linkText = string.Empty;

        public string url = string.Empty;
    }
}
