using Tablewise.Platform;

/// <summary>The character model blueprints (placeholder until the models land).</summary>
public static class CharacterModels
{
    public static Blueprint Teen { get; } = new("Teen", _ => { });

    public static IReadOnlyList<Blueprint> Opponents { get; } = [new Blueprint("Opponent", _ => { })];
}
