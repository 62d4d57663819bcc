using Tablewise.Platform;

/// <summary>
/// The main scene's screen plan, in one place: where each HUD piece sits and which part of the
/// screen is left for the 3D picture in each view. Distances are world units of the UI camera,
/// whose view is <see cref="ViewHeight"/> units high, measured from the view's top or bottom edge
/// at HUD scale 1 (the 9:16 window); a narrower window scales the whole HUD down by
/// <see cref="Scale"/> so it keeps its shape. The camera's shots are fitted into the free areas
/// (<see cref="DuelArea"/>, <see cref="ResultArea"/>, <see cref="MenuArea"/>), so no HUD piece lies
/// over a board, an answer or a face at any window shape the game allows.
/// </summary>
public static class HudLayout
{
    /// <summary>The UI camera's view height in world units (twice its orthographic size).</summary>
    public const float ViewHeight = 2f * MainSceneHud.UICameraSize;

    /// <summary>The narrowest picture the game draws (9:21); a narrower window gets bars.</summary>
    public const float MinAspect = 9f / 21f;

    /// <summary>The widest picture the game draws (3:4); a wider window gets bars.</summary>
    public const float MaxAspect = 3f / 4f;

    /// <summary>The shape the HUD is laid out for at scale 1.</summary>
    public const float DesignAspect = 9f / 16f;

    /// <summary>Centre of the level bar below the top edge.</summary>
    public const float BarTop = 0.75f;

    /// <summary>Centre of the two player tags (and the versus text) below the top edge.</summary>
    public const float TagTop = 1.95f;

    /// <summary>Centre of a player tag from its side edge.</summary>
    public const float TagSide = 1.25f;

    /// <summary>The bottom of the top band (level bar and tags, with the tag's highlight) below the top edge.</summary>
    public const float TopBand = 2.75f;

    /// <summary>Centre of the start, continue and retry controls above the bottom edge.</summary>
    public const float ButtonBottom = 1.1f;

    /// <summary>Centre of the congratulation text above the bottom edge (it rises a little as it pops).</summary>
    public const float CongratsBottom = 0.75f;

    /// <summary>Centre of the congratulation text from the left edge: left of the middle, clear of the player's head in the duel's bottom right corner.</summary>
    public const float CongratsLeft = 2.45f;

    /// <summary>Height above the bottom edge of the main menu's line about the keys, under the start control.</summary>
    public const float KeysHintBottom = 0.36f;

    /// <summary>Height above the bottom edge of the main menu's small version line, under the keys line.</summary>
    public const float VersionBottom = 0.12f;

    /// <summary>The top of the bottom band (the controls and the congratulation text) above the bottom edge.</summary>
    public const float BottomBand = 1.8f;

    /// <summary>Centre of the win and lose panels below the top edge.</summary>
    public const float PanelTop = 4.4f;

    /// <summary>How far the win and lose panels reach above and below their centre.</summary>
    public const float PanelAbove = 1.6f;
    public const float PanelBelow = 0.9f;

    /// <summary>Centre of the main menu's title block below the top edge.</summary>
    public const float TitleTop = 3.55f;

    /// <summary>The bottom of the main menu's title block below the top edge.</summary>
    public const float TitleBottom = 4.35f;

    /// <summary>The free margin kept at the view's sides.</summary>
    public const float SideMargin = 0.2f;

    /// <summary>The picture's aspect (width / height) the game draws for a window of this size: the window's own within the allowed range.</summary>
    public static float PictureAspect(int width, int height) =>
        height <= 0 ? DesignAspect : Math.Clamp((float)width / height, MinAspect, MaxAspect);

    /// <summary>The HUD's scale for a screen of this size: 1 from 9:16 up, smaller on narrower screens.</summary>
    public static float Scale(int width, int height) => MathF.Min(1f, PictureAspect(width, height) / DesignAspect);

    /// <summary>The UI camera's view width in world units for a screen of this size.</summary>
    public static float ViewWidth(int width, int height) => ViewHeight * PictureAspect(width, height);

    /// <summary>Where a duel's board, answers and opponent's face go: between the top band and the bottom band.</summary>
    public static ViewportRect DuelArea(int width, int height)
    {
        float s = Scale(width, height);
        return Area(width, height, TopBand * s, BottomBand * s);
    }

    /// <summary>Where the win and lose views put the player (and the result view the contestants): under the result panel, above the control.</summary>
    public static ViewportRect ResultArea(int width, int height)
    {
        float s = Scale(width, height);
        return Area(width, height, (PanelTop + PanelBelow + 0.2f) * s, BottomBand * s);
    }

    /// <summary>Where the main menu's view puts the player and the first opponent: under the title, above the start control.</summary>
    public static ViewportRect MenuArea(int width, int height)
    {
        float s = Scale(width, height);
        return Area(width, height, (TitleBottom + 0.2f) * s, BottomBand * s);
    }

    private static ViewportRect Area(int width, int height, float fromTop, float fromBottom)
    {
        float w = ViewWidth(width, height);
        float side = SideMargin * Scale(width, height) / w;
        float bottom = fromBottom / ViewHeight;
        float top = 1f - (fromTop / ViewHeight);
        return new ViewportRect(side, bottom, 1f - (2f * side), top - bottom);
    }
}
