using Tablewise.Platform;

/// <summary>A country flag picture (placeholder until the flag set lands).</summary>
public sealed record CountryFlag(string Code, string Name, Sprite Sprite);
