using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// The generated level played once the authored levels are used up: at every level start it
/// rebuilds its puzzle list from the available puzzles, seeded by the level index, so a level
/// number always brings the same tables, and gives each table a proven puzzle of the
/// <see cref="LevelGenerator"/>.
/// </summary>
public sealed class LevelRandomizer : Level
{
    private readonly List<int> _chosen = [];
    private readonly List<int> _picks = [];
    private readonly Dictionary<(int Kinds, int Tables), string> _generatingTexts = [];
    private readonly Dictionary<(int Table, string Name), string> _gameTexts = [];
    private GeneratedLevel? _last;

    public override void OnLevelStart()
    {
        base.OnLevelStart();
        GameManager manager = GameManager.Instance;
        List<Blueprint> available = manager.AvailableGames;
        games.Clear();
        generated.Clear();

        // Draw order matters for reproducible levels: kinds, tables, the kind picks, the table picks.
        (int kinds, int tables) = LevelComposition.Draw(Runtime.Current.Random, manager.LevelIndex, available.Count, _chosen, _picks);
        Log.Info(GeneratingText(kinds, tables));
        for (int i = 0; i < tables; i++)
        {
            Blueprint game = available[_picks[i]];
            games.Add(game);
            Log.Info(GameText(i, game.Name));
        }

        // The level's two starts (set-up and start tap) bring the same puzzles; make them once.
        if (_last is null || _last.LevelIndex != manager.LevelIndex || !SameKinds(_last, games))
        {
            string[] names = new string[available.Count];
            for (int i = 0; i < names.Length; i++)
            {
                names[i] = available[i].Name;
            }

            int first = Math.Min(manager.AllLevels.Count, manager.LevelIndex);
            _last = LevelGenerator.For(first, names).Generate(manager.LevelIndex, _picks, Log.Warning);
        }

        generated.AddRange(_last.Puzzles);
    }

    // The level's lines, made once per figure and name: the start tap logs what the set-up logged.
    private string GeneratingText(int kinds, int tables)
    {
        if (!_generatingTexts.TryGetValue((kinds, tables), out string? text))
        {
            text = "[LEVEL] GENERATING LEVEL WITH " + kinds.ToString(CultureInfo.InvariantCulture) + " games and "
                + tables.ToString(CultureInfo.InvariantCulture) + " tables";
            _generatingTexts[(kinds, tables)] = text;
        }

        return text;
    }

    private string GameText(int table, string name)
    {
        if (!_gameTexts.TryGetValue((table, name), out string? text))
        {
            text = "[LEVEL] GAME " + table.ToString(CultureInfo.InvariantCulture) + ":" + name;
            _gameTexts[(table, name)] = text;
        }

        return text;
    }

    private static bool SameKinds(GeneratedLevel level, List<Blueprint?> games)
    {
        if (level.Kinds.Count != games.Count)
        {
            return false;
        }

        for (int i = 0; i < games.Count; i++)
        {
            if (!string.Equals(level.Kinds[i], games[i]?.Name, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }
}
