using Tablewise.Platform;

/// <summary>
/// Dresses a character model: a skin tone, a hair colour and style, and the colours of shirt,
/// trousers and shoes. The parts come from the model's blueprint. <see cref="Prepare"/> gives the
/// model materials of its own, so recolouring one character never recolours another;
/// <see cref="Randomize"/> then picks the look.
/// <para>
/// The picks use the game's global random generator, so a seeded level dresses its characters the
/// same way every time. Draws, in this order, each an integer in [0, count): skin tone, hair
/// colour, hair style, shirt colour, trouser colour, shoe colour. A group without parts (or a
/// model with fewer than two hair styles, for the style) draws nothing.
/// </para>
/// </summary>
public sealed class CharacterAppearance : Component
{
    /// <summary>Renderers showing skin: head, neck, hands, bare arms.</summary>
    public List<MeshRenderer> skinParts = [];

    /// <summary>Renderers of hair and eyebrows.</summary>
    public List<MeshRenderer> hairParts = [];

    public List<MeshRenderer> shirtParts = [];

    public List<MeshRenderer> trouserParts = [];

    public List<MeshRenderer> shoeParts = [];

    /// <summary>The hair styles the model can wear; one is shown at a time.</summary>
    public List<SceneObject> hairStyles = [];

    private bool _prepared;

    /// <summary>Whether <see cref="Prepare"/> has run.</summary>
    public bool IsPrepared => _prepared;

    /// <summary>The hair style shown (the first active one), or −1 when none is.</summary>
    public int HairStyle
    {
        get
        {
            for (int i = 0; i < hairStyles.Count; i++)
            {
                if (hairStyles[i].ActiveSelf)
                {
                    return i;
                }
            }

            return -1;
        }
    }

    /// <summary>Gives each group of parts one material of its own, copied from the group's first part. Runs once.</summary>
    public void Prepare()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        OwnMaterial(skinParts);
        OwnMaterial(hairParts);
        OwnMaterial(shirtParts);
        OwnMaterial(trouserParts);
        OwnMaterial(shoeParts);
    }

    /// <summary>Picks a new look with the global random generator (preparing first if needed); the draws and their order are in the class summary.</summary>
    public void Randomize() => Randomize(Runtime.Current.Random);

    /// <summary>
    /// Picks a new look with <paramref name="random"/>, in the same draws and order as
    /// <see cref="Randomize()"/>. Background characters dress from a generator of their own, so
    /// they never shift the level's sequence.
    /// </summary>
    public void Randomize(RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Prepare();
        Paint(skinParts, CharacterPalette.SkinTones, random);
        Paint(hairParts, CharacterPalette.HairColors, random);
        if (hairStyles.Count > 1)
        {
            ShowHairStyle(random.Range(0, hairStyles.Count));
        }

        Paint(shirtParts, CharacterPalette.ShirtColors, random);
        Paint(trouserParts, CharacterPalette.TrouserColors, random);
        Paint(shoeParts, CharacterPalette.ShoeColors, random);
    }

    /// <summary>Shows hair style <paramref name="index"/> and hides the others.</summary>
    public void ShowHairStyle(int index)
    {
        if ((uint)index >= (uint)hairStyles.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"\"{Name}\" has {hairStyles.Count} hair style(s).");
        }

        for (int i = 0; i < hairStyles.Count; i++)
        {
            hairStyles[i].SetActive(i == index);
        }
    }

    private static void OwnMaterial(List<MeshRenderer> parts)
    {
        if (parts.Count == 0)
        {
            return;
        }

        Material own = parts[0].SharedMaterial is { } shared ? new Material(shared) : new Material("Character Part");
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].SharedMaterial = own;
        }
    }

    private static void Paint(List<MeshRenderer> parts, Color[] palette, RandomGenerator random)
    {
        if (parts.Count == 0)
        {
            return;
        }

        Color color = palette[random.Range(0, palette.Length)];
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].SharedMaterial!.Color = color;
        }
    }
}
