using Tablewise.Platform;

/// <summary>The country flags (placeholder until the flag set lands).</summary>
public static class CountryFlags
{
    public static IReadOnlyList<CountryFlag> Load(string? contentDirectory = null) =>
        [new CountryFlag("xx", "Nowhere", new Sprite(Path.Combine(contentDirectory ?? GameContent.Directory, "flags", "xx.png")))];
}
