using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// The generated level played once the authored levels are used up: at every level start it
/// rebuilds its puzzle list from the available puzzles, seeded by the level index, so a level
/// number always brings the same tables.
/// </summary>
public sealed class LevelRandomizer : Level
{
    public override void OnLevelStart()
    {
        base.OnLevelStart();
        GameManager manager = GameManager.Instance;
        List<Blueprint> available = manager.AvailableGames;
        games.Clear();

        // Draw order matters for reproducible levels: kinds, tables, the kind picks, the table picks.
        int kinds = Rng.Range(1, available.Count);
        int tables = Rng.Range(3, Math.Min((manager.LevelIndex / 10) + 7, 16));
        List<Blueprint> pool = [.. available];
        List<Blueprint> chosen = new(kinds);
        for (int i = 0; i < kinds; i++)
        {
            int j = Rng.Range(0, pool.Count);
            chosen.Add(pool[j]);
            pool.RemoveAt(j);
        }

        Log.Info("[LEVEL] GENERATING LEVEL WITH " + kinds.ToString(CultureInfo.InvariantCulture) + " games and "
            + tables.ToString(CultureInfo.InvariantCulture) + " tables");
        for (int i = 0; i < tables; i++)
        {
            Blueprint game = chosen[Rng.Range(0, chosen.Count)];
            games.Add(game);
            Log.Info("[LEVEL] GAME " + i.ToString(CultureInfo.InvariantCulture) + ":" + game.Name);
        }
    }
}
