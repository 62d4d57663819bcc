/// <summary>The hair styles a character model can be built with.</summary>
internal enum HairStyle
{
    Short,
    Spiky,
    Swoop,
    Bob,
    Ponytail,
    Buns,
}
