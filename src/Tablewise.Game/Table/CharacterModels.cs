using Tablewise.Platform;

/// <summary>
/// The game's character models, built from rounded primitives. Each model's root carries the
/// <see cref="Animator"/> (with a controller that knows every animation trigger the game sets and
/// the five face layers) and a <see cref="CharacterAppearance"/>. The models' authored look is the
/// one a character keeps without randomising.
/// </summary>
public static class CharacterModels
{
    private static readonly Blueprint[] s_opponents =
    [
        Model(new CharacterLook("Seated Girl", [HairStyle.Bob, HairStyle.Ponytail, HairStyle.Buns], Skirt: false, Seated: true,
            Color.FromHex("#FFD3B0"), Color.FromHex("#5A3A29"), Color.FromHex("#F783AC"), Color.FromHex("#3D4A7A"), Color.FromHex("#FFFFFF"))),
        Model(new CharacterLook("Seated Boy", [HairStyle.Short, HairStyle.Spiky, HairStyle.Swoop], Skirt: false, Seated: true,
            Color.FromHex("#F1B98E"), Color.FromHex("#2B2D42"), Color.FromHex("#4DABF7"), Color.FromHex("#495057"), Color.FromHex("#2B2D42"))),
    ];

    /// <summary>The player's character: a standing teen.</summary>
    public static Blueprint Teen { get; } = Model(new CharacterLook("Teen", [HairStyle.Swoop, HairStyle.Short, HairStyle.Spiky], Skirt: false, Seated: false,
        Color.FromHex("#FFD3B0"), Color.FromHex("#8C5A3C"), Color.FromHex("#7C6CF2"), Color.FromHex("#3D4A7A"), Color.FromHex("#FF6B6B")));

    /// <summary>A standing girl, for crowds.</summary>
    public static Blueprint Girl { get; } = Model(new CharacterLook("Girl", [HairStyle.Ponytail, HairStyle.Bob, HairStyle.Buns], Skirt: true, Seated: false,
        Color.FromHex("#FFE0C4"), Color.FromHex("#E8B64C"), Color.FromHex("#6BCB77"), Color.FromHex("#F783AC"), Color.FromHex("#FFFFFF")));

    /// <summary>A standing boy, for crowds.</summary>
    public static Blueprint Boy { get; } = Model(new CharacterLook("Boy", [HairStyle.Short, HairStyle.Spiky, HairStyle.Swoop], Skirt: false, Seated: false,
        Color.FromHex("#D99A6C"), Color.FromHex("#2B2D42"), Color.FromHex("#FF922B"), Color.FromHex("#5C7CFA"), Color.FromHex("#2B2D42")));

    /// <summary>
    /// The opponents' models: a girl and a boy seated on their own chair (a child "Chair" of the
    /// root), facing −z with the chair's seat at the root's origin, as a table's opponent sits.
    /// </summary>
    public static IReadOnlyList<Blueprint> Opponents => s_opponents;

    private static Blueprint Model(CharacterLook look) => new(look.Name, root => CharacterRig.Build(root, look));
}
