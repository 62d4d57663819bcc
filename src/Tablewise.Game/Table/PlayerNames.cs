using Tablewise.Platform;

/// <summary>
/// The fixed list of made-up nicknames the leaderboard names its rows with, and a draw of
/// distinct names from it through the global random generator (so a seed repeats a draw).
/// </summary>
public sealed class PlayerNames
{
    /// <summary>The nicknames; a name's position is its id. Name 12 has a typographic apostrophe (U+2019).</summary>
    public string[] names =
    [
        "PixHammer", "Demon228", "Big Knight", "Average", "Big Mac", "Alpha", "Bazooka Har-de-har", "Breadmaker",
        "IonicHound", "JesterZilla", "JigKraken", "Jigsaw", "Joker\u2019s Grin", "Judge", "Junkyard Dog", "K-",
        "K-Tin Man", "Keystone", "KiTParty", "Kickstart", "Kill Switch", "Killah Goose", "Kingfisher", "KingofWolfstreet",
        "Kitchen", "Knight Light", "Knuckles", "Koi Diva", "LFAKing", "Lady Killer", "Landfill Max", "Lava Nibbler",
        "Lazy Killer", "LeSpank", "LexusGTXXX", "LifeRobber", "Light Lion", "LightInOut", "Liquid Death", "user20001",
        "user1232", "user 1393",
    ];

    /// <summary>Kept with the list; nothing uses it.</summary>
    public List<string> namesList = [];

    /// <summary>
    /// Draws <paramref name="namesNum"/> distinct names with their ids, in drawing order. A non-zero
    /// <paramref name="seed"/> seeds the global generator first; 0 goes on from its current state.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">More names are asked for than the list holds distinct ones; the generator is left untouched.</exception>
    public NameWithId[] GetRandomNamesWithId(int namesNum, int seed)
    {
        List<int> drawn = Draw(namesNum, seed);
        NameWithId[] result = new NameWithId[drawn.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = new NameWithId(names[drawn[i]], drawn[i]);
        }

        return result;
    }

    /// <summary>The same draw as <see cref="GetRandomNamesWithId"/>, returning the names alone.</summary>
    /// <exception cref="ArgumentOutOfRangeException">More names are asked for than the list holds distinct ones.</exception>
    public string[] GetRandomNames(int namesNum, int seed)
    {
        List<int> drawn = Draw(namesNum, seed);
        string[] result = new string[drawn.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = names[drawn[i]];
        }

        return result;
    }

    // Draws positions until each names a string not drawn yet; one random integer per attempt.
    private List<int> Draw(int namesNum, int seed)
    {
        int available = CountDistinctNames();
        if (namesNum > available)
        {
            // Rejection drawing could never finish: refuse before touching the generator.
            throw new ArgumentOutOfRangeException(
                nameof(namesNum),
                namesNum,
                $"Cannot draw {namesNum} distinct names: the list holds only {available}.");
        }

        if (seed != 0)
        {
            Rng.InitState(seed);
        }

        List<int> drawn = [];
        List<string> taken = [];
        for (int i = 0; i < namesNum; i++)
        {
            int k;
            do
            {
                k = Rng.Range(0, names.Length);
            }
            while (taken.Contains(names[k]));

            drawn.Add(k);
            taken.Add(names[k]);
        }

        return drawn;
    }

    private int CountDistinctNames()
    {
        HashSet<string> distinct = new(StringComparer.Ordinal);
        foreach (string name in names)
        {
            distinct.Add(name);
        }

        return distinct.Count;
    }
}
