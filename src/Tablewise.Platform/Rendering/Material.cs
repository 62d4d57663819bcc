namespace Tablewise.Platform;

/// <summary>
/// How a surface looks: a main colour (multiplied with the base texture and vertex colours),
/// an emission colour added on top of the lighting, and an optional base texture (a file path).
/// Properties can also be reached by their familiar names: "_Color" and "_BaseColor" for the main
/// colour, "_EmissionColor", and "_BaseMap" or "_MainTex" for the texture.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string BaseColorProperty = "_BaseColor";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string BaseMapProperty = "_BaseMap";
    public const string MainTexProperty = "_MainTex";

    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A copy of another material (its name gets " (Instance)" appended).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        MainTexture = source.MainTexture;
        Unlit = source.Unlit;
    }

    public string Name { get; set; }

    /// <summary>The main colour; an alpha below 1 draws the surface see-through, after the opaque ones.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off, added after lighting; black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Path of the base texture file, or null for none.</summary>
    public string? MainTexture { get; set; }

    /// <summary>Whether the surface ignores lights and shadows and shows its colour as is.</summary>
    public bool Unlit { get; set; }

    /// <summary>Whether the material has a colour or texture property of that name.</summary>
    public static bool HasProperty(string name) => name is ColorProperty or BaseColorProperty or EmissionColorProperty or BaseMapProperty or MainTexProperty;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty or BaseColorProperty:
                Color = value;
                break;
            case EmissionColorProperty:
                EmissionColor = value;
                break;
            default:
                throw UnknownColor(name);
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty or BaseColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => throw UnknownColor(name),
    };

    public void SetTexture(string name, string? path)
    {
        if (name is not (BaseMapProperty or MainTexProperty))
        {
            throw UnknownTexture(name);
        }

        MainTexture = path;
    }

    public string? GetTexture(string name) => name is BaseMapProperty or MainTexProperty ? MainTexture : throw UnknownTexture(name);

    public override string ToString() => Name;

    private ArgumentException UnknownColor(string? name) => new(
        $"Material \"{Name}\" has no colour property \"{name}\"; expected {ColorProperty}, {BaseColorProperty} or {EmissionColorProperty}.",
        nameof(name));

    private ArgumentException UnknownTexture(string? name) => new(
        $"Material \"{Name}\" has no texture property \"{name}\"; expected {BaseMapProperty} or {MainTexProperty}.",
        nameof(name));
}
