using Tablewise.Platform;

/// <summary>
/// The debug menu's preview of a theme: its three sky colours as bands above its ground colour,
/// or the theme's picture over them when it has one.
/// </summary>
public sealed class ThemeSwatch : Component
{
    /// <summary>The sky bands from the top down: sky colours 0, 1 and 2.</summary>
    public MeshRenderer[] skyBands = [];
    public MeshRenderer? ground;
    public MeshRenderer? picture;

    /// <summary>Shows <paramref name="theme"/>'s colours (or picture); nothing for no theme.</summary>
    public void Show(LevelTheme? theme)
    {
        for (int i = 0; i < skyBands.Length; i++)
        {
            skyBands[i].Enabled = theme is not null;
            if (theme is not null && theme.SkyColors.Count > 0)
            {
                skyBands[i].Material.Color = theme.SkyColors[Math.Min(i, theme.SkyColors.Count - 1)];
            }
        }

        if (ground is not null)
        {
            ground.Enabled = theme is not null;
            if (theme is not null)
            {
                ground.Material.Color = theme.GroundColor;
            }
        }

        if (picture is not null)
        {
            picture.Enabled = theme?.thumbnail is not null;
        }
    }
}
