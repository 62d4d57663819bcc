using Tablewise.Platform;

/// <summary>
/// One kind of puzzle as the rest of the game sees it: the blueprint name that content files use,
/// the puzzle's component, how its blueprint is built, the content file it reads and the check
/// of that file, and the label the debug menu shows. The puzzle's component answers the autoplay
/// through the contract (<see cref="MiniGame.IsRightAnswer"/>), so the autoplay needs nothing
/// more from a kind. Each kind's folder holds one of these; <see cref="PuzzleRegistry"/> lists them.
/// </summary>
public sealed class PuzzleKind
{
    private readonly Lazy<Blueprint> _blueprint;
    private readonly Func<string, int>? _loadContent;

    private PuzzleKind(string name, string menuLabel, Type gameType, Func<Blueprint> createBlueprint, string? contentFile, Func<string, int>? loadContent)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(menuLabel);
        ArgumentNullException.ThrowIfNull(createBlueprint);
        if ((contentFile is null) != (loadContent is null))
        {
            throw new ArgumentException($"The puzzle kind \"{name}\" needs both a content file and its loader, or neither.", nameof(contentFile));
        }

        Name = name;
        MenuLabel = menuLabel;
        GameType = gameType;
        ContentFile = contentFile;
        _loadContent = loadContent;
        _blueprint = new Lazy<Blueprint>(createBlueprint, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The blueprint's name: how levels.json and the logs name the kind.</summary>
    public string Name { get; }

    /// <summary>The debug menu's name of the kind.</summary>
    public string MenuLabel { get; }

    /// <summary>The puzzle's component on the blueprint's root.</summary>
    public Type GameType { get; }

    /// <summary>The kind's content file inside the content folder, or null when it reads none.</summary>
    public string? ContentFile { get; }

    /// <summary>The puzzle's blueprint over the shipped content, built on first use and shared.</summary>
    public Blueprint Blueprint => _blueprint.Value;

    /// <summary>A kind whose puzzle is the component <typeparamref name="TGame"/>.</summary>
    public static PuzzleKind Of<TGame>(string name, string menuLabel, Func<Blueprint> createBlueprint, string? contentFile = null, Func<string, int>? loadContent = null)
        where TGame : MiniGame => new(name, menuLabel, typeof(TGame), createBlueprint, contentFile, loadContent);

    /// <summary>
    /// Reads and checks the kind's content from a file and gives the number of entries; a fault is
    /// a <see cref="ContentException"/>. A kind without a content file reads nothing and gives 0.
    /// </summary>
    public int LoadContent(string path) => _loadContent?.Invoke(path) ?? 0;

    public override string ToString() => Name;
}
