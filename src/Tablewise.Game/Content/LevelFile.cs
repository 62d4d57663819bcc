/// <summary>The levels file as written: authored levels in playing order.</summary>
public sealed class LevelFile
{
    public List<LevelFileEntry>? levels;
}
