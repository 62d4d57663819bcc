/// <summary>The shape of flags.json: the list of flags in display order.</summary>
internal sealed class FlagListFile
{
    public List<FlagFileEntry>? flags;
}
