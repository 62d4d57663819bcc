/// <summary>One authored level as written: its name and its puzzles by blueprint name (null for a random pick).</summary>
public sealed class LevelFileEntry
{
    public string? name;
    public List<string?>? games;
}
