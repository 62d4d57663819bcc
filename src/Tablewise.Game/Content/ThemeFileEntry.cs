/// <summary>One theme as written: colours as "#RRGGBB" and the environment by name (or none).</summary>
public sealed class ThemeFileEntry
{
    public string? name;
    public string? thumbnail;
    public string? ground;
    public List<string>? sky;
    public string? environment;
}
