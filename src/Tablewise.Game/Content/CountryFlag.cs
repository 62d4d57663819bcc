using Tablewise.Platform;

/// <summary>
/// One country flag of the game's content: its ISO 3166 code (two capital letters), the country's
/// name and the flag picture, whose texture path is the absolute path of its PNG file.
/// </summary>
public sealed record CountryFlag(string Code, string Name, Sprite Sprite);
