using Tablewise.Platform;

/// <summary>
/// The colour-blind-safe look of one object: while the player's setting is on, its renderers take
/// their safe colours (blue for right, orange for wrong, vermillion and pale yellow for the
/// connect-four pieces) and its mark, a shape that tells it apart without colour, is shown. Set
/// when the object wakes, so a puzzle built after the setting changed shows it.
/// </summary>
public sealed class ColorBlindLook : Component
{
    /// <summary>Right, in the safe look: a strong blue.</summary>
    public static readonly Color SafeRight = Color.FromHex("#0072B2");

    /// <summary>Wrong, in the safe look: orange.</summary>
    public static readonly Color SafeWrong = Color.FromHex("#E69F00");

    /// <summary>The first player's pieces: vermillion, with a ring mark.</summary>
    public static readonly Color SafeFirstPiece = Color.FromHex("#D55E00");

    /// <summary>The second player's pieces: pale yellow, plain.</summary>
    public static readonly Color SafeSecondPiece = Color.FromHex("#F0E442");

    public readonly List<MeshRenderer> renderers = [];
    public readonly List<Color> safeColors = [];

    /// <summary>Shown only in the safe look; may be absent.</summary>
    public SceneObject? mark;

    /// <summary>Adds a renderer and its colour in the safe look.</summary>
    public ColorBlindLook With(MeshRenderer renderer, Color safeColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderers.Add(renderer);
        safeColors.Add(safeColor);
        return this;
    }

    /// <summary>Gives <paramref name="target"/> a look of its own (or the one it has) for each renderer below it.</summary>
    public static ColorBlindLook On(SceneObject target, Color safeColor)
    {
        ArgumentNullException.ThrowIfNull(target);
        ColorBlindLook look = target.GetComponent<ColorBlindLook>() ?? target.AddComponent<ColorBlindLook>();
        List<MeshRenderer> found = [];
        target.GetComponentsInChildren(found, includeInactive: true);
        foreach (MeshRenderer renderer in found)
        {
            look.With(renderer, safeColor);
        }

        return look;
    }

    protected override void Awake()
    {
        bool safe = PlayerPreferences.ColorBlind;
        mark?.SetActive(safe);
        if (!safe)
        {
            return;
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Material.Color = safeColors[i];
        }
    }
}
