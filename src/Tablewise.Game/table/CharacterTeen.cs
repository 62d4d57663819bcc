/// <summary>The player's character (placeholder until the character models land).</summary>
public class CharacterTeen : Character
{
}
