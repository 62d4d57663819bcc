namespace Tablewise.Platform;

/// <summary>
/// A picture on the screen-space interface, stretched over its layout rectangle and tinted by
/// <see cref="InterfaceGraphic.Color"/>; without a sprite it is a plain rectangle of that colour.
/// It takes interface ray casts by default.
/// </summary>
public sealed class InterfaceImage : InterfaceGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Whether the picture keeps its proportions, fitted and centred inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
