using System.Numerics;

namespace Tablewise.Desktop;

/// <summary>The light of the scene: one directional light and a sky/ground ambient, in linear colour.</summary>
internal readonly record struct SceneLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 SkyColor,
    Vector3 GroundColor,
    Vector2 FogRange)
{
    /// <summary>A warm sun from the upper left behind the viewer, a cool bright sky and a warm bounce from below.</summary>
    public static SceneLighting Default => new(
        LightDirection: new Vector3(0.45f, -1f, -0.55f),
        LightColor: new Vector3(0.72f, 0.66f, 0.58f),
        SkyColor: new Vector3(0.50f, 0.55f, 0.64f),
        GroundColor: new Vector3(0.34f, 0.30f, 0.30f),
        FogRange: new Vector2(18f, 70f));
}
