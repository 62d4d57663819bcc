/// <summary>One entry of flags.json: ISO code, country name and the PNG path relative to the content folder.</summary>
internal sealed class FlagFileEntry
{
    public string? code;
    public string? name;
    public string? file;
}
