/// <summary>
/// Where the game's authored data lives: the content folder copied next to the program.
/// </summary>
public static class GameContent
{
    /// <summary>The content folder beside the running program.</summary>
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The full path of a content file given relative to the content folder.</summary>
    public static string PathOf(string relativePath) => Path.Combine(Directory, relativePath);
}
