/// <summary>A drawn nickname with its position in <see cref="PlayerNames.names"/>.</summary>
public sealed class NameWithId
{
    public string name;

    /// <summary>The name's position in the list, 0 to 41.</summary>
    public int id;

    public NameWithId(string name, int id)
    {
        this.name = name;
        this.id = id;
    }
}
