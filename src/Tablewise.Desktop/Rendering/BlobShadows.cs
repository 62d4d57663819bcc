using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tablewise.Desktop;

/// <summary>
/// Soft contact shadows: a blurred dark ellipse under each object that casts shadows, on the top
/// of the highest surface right below it. It is darkest and tightest when the object touches the
/// surface and fades and widens as the object rises, which reads as a soft shadow for the small,
/// rounded objects of the game without a shadow map.
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    private const int TextureSize = 64;

    /// <summary>Cool dark tint, so shadows look like shade rather than dirt.</summary>
    private static readonly Vector3 s_tint = new(28f, 30f, 58f);

    private readonly Texture2D _texture;

    public BlobShadows()
    {
        Image image = Raylib.GenImageColor(TextureSize, TextureSize, new RColor(255, 255, 255, 0));
        RColor* pixels = (RColor*)image.Data;
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = ((x + 0.5f) / TextureSize * 2f) - 1f;
                float dy = ((y + 0.5f) / TextureSize * 2f) - 1f;
                float r = MathF.Min(1f, MathF.Sqrt((dx * dx) + (dy * dy)));
                float a = (1f - (r * r)) * (1f - (r * r));
                pixels[(y * TextureSize) + x] = new RColor((byte)255, (byte)255, (byte)255, RaylibColors.ToByte(a));
            }
        }

        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    /// <summary>The soft round texture (white, alpha falling off to the rim); particles use it for discs.</summary>
    public uint TextureId => _texture.Id;

    /// <summary>Strength of a shadow touching its surface (alpha, 0 to 1).</summary>
    public float Strength { get; set; } = 0.5f;

    /// <summary>
    /// Draws the shadow of a caster with world bounds <paramref name="min"/>–<paramref name="max"/>
    /// on a surface at height <paramref name="surfaceY"/>, unless the shadow lies outside the view.
    /// </summary>
    public void Draw(Vector3 min, Vector3 max, float surfaceY, in ViewFrustum view)
    {
        Vector3 center = (min + max) * 0.5f;
        Vector3 extent = (max - min) * 0.5f;
        float footprint = MathF.Max(extent.X, extent.Z);
        float height = MathF.Max(0f, min.Y - surfaceY);
        float reach = (footprint * 3f) + 0.6f;
        float fade = 1f - (height / reach);
        if (fade <= 0f || footprint <= 1e-4f)
        {
            return;
        }

        float grow = 1.12f + (height / reach * 0.8f);
        float rx = (extent.X * grow) + 0.04f;
        float rz = (extent.Z * grow) + 0.04f;
        float y = surfaceY + 0.006f;
        if (!view.MaySee(new Vector3(center.X - rx, y, center.Z - rz), new Vector3(center.X + rx, y, center.Z + rz)))
        {
            return;
        }

        RColor color = new((byte)s_tint.X, (byte)s_tint.Y, (byte)s_tint.Z, RaylibColors.ToByte(Strength * fade * fade));
        QuadBatch.Textured(
            _texture.Id,
            new Vector3(center.X - rx, y, center.Z - rz),
            new Vector3(center.X - rx, y, center.Z + rz),
            new Vector3(center.X + rx, y, center.Z + rz),
            new Vector3(center.X + rx, y, center.Z - rz),
            new Vector4(0f, 0f, 1f, 1f),
            color);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
