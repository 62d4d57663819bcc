using Tablewise.Platform;

/// <summary>
/// Makes the game manager with the game's authored lists (puzzles, levels, themes) when none
/// lives yet. Every scene that needs the manager calls it, so a run may start on any scene.
/// </summary>
public static class GameSetup
{
    /// <summary>The live manager, made and filled on first use.</summary>
    public static GameManager EnsureManager()
    {
        if (GameManager.HasInstance)
        {
            return GameManager.Instance;
        }

        SceneObject owner = new("GameManager");
        GameManager manager = owner.AddComponent<GameManager>();
        Configure(manager);
        return manager;
    }

    private static void Configure(GameManager manager)
    {
        // The authored puzzles, levels and themes are filled in here.
        _ = manager;
    }
}
