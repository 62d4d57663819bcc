/// <summary>The themes file as written, in order.</summary>
public sealed class ThemeFile
{
    public List<ThemeFileEntry>? themes;
}
