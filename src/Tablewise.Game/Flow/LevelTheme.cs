using Tablewise.Platform;

/// <summary>A level theme: its name and picture, the ground colour, three sky colours and an optional environment.</summary>
public sealed class LevelTheme
{
    public string levelName = "";

    /// <summary>Texture path of the theme's picture.</summary>
    public string? thumbnail;

    public Color GroundColor = new(0f, 0f, 0f, 1f);

    public List<Color> SkyColors = [new(0f, 0f, 0f, 1f), new(0f, 0f, 0f, 1f), new(0f, 0f, 0f, 1f)];

    /// <summary>Decoration placed around the tables; may be null.</summary>
    public Blueprint? Environment;
}
