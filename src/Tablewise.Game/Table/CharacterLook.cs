using Tablewise.Platform;

/// <summary>What one character model is built with: hair styles, clothes, its authored colours and whether it sits.</summary>
internal sealed record CharacterLook(
    string Name,
    HairStyle[] HairStyles,
    bool Skirt,
    bool Seated,
    Color Skin,
    Color Hair,
    Color Shirt,
    Color Trousers,
    Color Shoes);
