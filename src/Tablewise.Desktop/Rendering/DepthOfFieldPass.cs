using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The depth-of-field effect of the active post-processing volume. While it is on, the cameras
/// draw into an off-screen colour and depth target; the picture then goes to the screen blurred by
/// each pixel's thin-lens circle of confusion (computed from the main camera's clip planes, as the
/// effect defines it), before the interface goes on top sharp. The blur is worked out at half size:
/// a first pass halves the picture and keeps each pixel's circle beside its colour, a second blurs
/// that over 40 taps (a golden-angle spiral, its offsets made once), and the last draws the picture
/// at full size, sharp where it is in focus and the half-size blur where it is not. A blur of a few
/// pixels or more looks the same worked out at half size, at a quarter of the taps, and the pixels
/// in focus keep their full-size sharpness. The targets are made on first use and again only when
/// the screen size changes.
/// </summary>
internal sealed class DepthOfFieldPass : IDisposable
{
    private const int Taps = 40;

    // The circle of confusion in full-size pixels, capped at lens.w, from a depth-buffer value.
    private const string CircleSource = """
        uniform vec2 clipPlanes;
        uniform vec4 lens;
        uniform vec2 texelSize;

        float blurRadius(float depth)
        {
            float d = depth * 2.0 - 1.0;
            float near = clipPlanes.x, far = clipPlanes.y;
            float distance = 2.0 * near * far / (far + near - d * (far - near));
            float f = lens.y / 1000.0, focus = lens.x, cap = lens.w;
            if (focus <= f) return cap;
            float circle = (f / lens.z) * abs(distance - focus) / distance * f / (focus - f);
            return min(cap, circle / 0.024 / texelSize.y);
        }
        """;

    // Half size: the colour of the 2 × 2 pixels under each pixel, and its circle as a share of the cap.
    private const string ReduceSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        out vec4 finalColor;
        """ + CircleSource + """

        void main()
        {
            float radius = blurRadius(texture(depthTexture, fragTexCoord).r);
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, radius / max(lens.w, 0.001));
        }
        """;

    // Half size: each pixel blurred over its circle; taps whose own circle is smaller weigh less,
    // so sharp things in front do not smear over the blurred background behind them.
    private const string BlurSourceHead = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform float cap;
        out vec4 finalColor;

        """;

    private const string BlurSourceBody = """

        void main()
        {
            vec4 centre = texture(texture0, fragTexCoord);
            float radius = centre.a * cap;
            vec3 sum = centre.rgb;
            float weight = 1.0;
            if (radius > 0.5)
            {
                for (int i = 0; i < TAPS; i++)
                {
                    vec4 tap = texture(texture0, fragTexCoord + spiral[i] * radius * texelSize);
                    float w = clamp(tap.a * cap / radius, 0.0, 1.0);
                    sum += tap.rgb * w;
                    weight += w;
                }
            }

            finalColor = vec4(sum / weight, centre.a);
        }
        """;

    // Full size: the sharp picture where it is in focus, the half-size blur where it is not.
    private const string CompositeSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform sampler2D blurred;
        out vec4 finalColor;
        """ + CircleSource + """

        void main()
        {
            vec3 sharp = texture(texture0, fragTexCoord).rgb;
            float radius = blurRadius(texture(depthTexture, fragTexCoord).r);
            vec3 colour = sharp;
            if (radius > 0.5)
            {
                colour = mix(sharp, texture(blurred, fragTexCoord).rgb, smoothstep(0.5, 2.0, radius));
            }

            finalColor = vec4(colour, 1.0) * fragColor;
        }
        """;

    private readonly Shader _reduce;
    private readonly Shader _blur;
    private readonly Shader _composite;
    private readonly Locations _reduceAt;
    private readonly Locations _compositeAt;
    private readonly int _blurTexelSize;
    private readonly int _blurCap;
    private readonly int _compositeBlurred;
    private RenderTexture2D _target;
    private RenderTexture2D _half;
    private RenderTexture2D _halfBlurred;

    public DepthOfFieldPass()
    {
        _reduce = Raylib.LoadShaderFromMemory(null, ReduceSource);
        _blur = Raylib.LoadShaderFromMemory(null, BlurSourceHead + SpiralSource() + BlurSourceBody);
        _composite = Raylib.LoadShaderFromMemory(null, CompositeSource);
        _reduceAt = new Locations(_reduce);
        _compositeAt = new Locations(_composite);
        _blurTexelSize = Raylib.GetShaderLocation(_blur, "texelSize");
        _blurCap = Raylib.GetShaderLocation(_blur, "cap");
        _compositeBlurred = Raylib.GetShaderLocation(_composite, "blurred");
    }

    /// <summary>The tap offsets on a circle of radius 1: tap i at the golden angle times i, sqrt(i / taps) out.</summary>
    internal static Vector2[] Spiral()
    {
        Vector2[] taps = new Vector2[Taps];
        for (int i = 1; i <= Taps; i++)
        {
            float r = MathF.Sqrt(i / (float)Taps);
            float a = i * 2.39996f;
            taps[i - 1] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return taps;
    }

    private static string SpiralSource()
    {
        System.Text.StringBuilder source = new();
        source.Append(CultureInfo.InvariantCulture, $"#define TAPS {Taps}\nconst vec2 spiral[TAPS] = vec2[](");
        Vector2[] taps = Spiral();
        for (int i = 0; i < taps.Length; i++)
        {
            source.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ", ")}vec2({taps[i].X:F6}, {taps[i].Y:F6})");
        }

        return source.Append(");\n").ToString();
    }

    /// <summary>Sends the cameras' drawing to the off-screen target; false when it cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (!Raylib.IsShaderValid(_reduce) || !Raylib.IsShaderValid(_blur) || !Raylib.IsShaderValid(_composite) || !EnsureTarget(width, height))
        {
            return false;
        }

        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Draws the target to the screen with the blur of the effect, its top left corner at <paramref name="at"/>.</summary>
    public void End(DepthOfField effect, Tablewise.Platform.Camera? main, int width, int height, Vector2 at)
    {
        Raylib.EndTextureMode();
        float near = main?.NearClip ?? 0.3f;
        float far = main?.FarClip ?? 1000f;
        float cap = effect.MaxBlurRadius * height / DepthOfField.ReferenceScreenHeight;
        Vector2 texel = new(1f / width, 1f / height);
        Vector4 lens = new(effect.FocusDistance, effect.FocalLength, effect.Aperture, cap);
        int halfWidth = _half.Texture.Width, halfHeight = _half.Texture.Height;

        // Render targets are stored bottom row first: a negative source height keeps each pass's
        // picture the same way up as the one it reads, and turns the last one upright on screen.
        // The half-size passes write their alpha as data, so they draw without blending.
        Raylib.BeginTextureMode(_half);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_reduce);
        _reduceAt.Set(_reduce, _target.Depth, texel, new Vector2(near, far), lens);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0f, 0f, width, -height), new Rectangle(0f, 0f, halfWidth, halfHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_halfBlurred);
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _blurTexelSize, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_blur, _blurCap, cap, ShaderUniformDataType.Float);
        Raylib.DrawTextureRec(_half.Texture, new Rectangle(0f, 0f, halfWidth, -halfHeight), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();

        Raylib.BeginShaderMode(_composite);
        _compositeAt.Set(_composite, _target.Depth, texel, new Vector2(near, far), lens);
        Raylib.SetShaderValueTexture(_composite, _compositeBlurred, _halfBlurred.Texture);
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0f, 0f, width, -height), at, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_reduce);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_composite);
    }

    private bool EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return true;
        }

        Release();
        unsafe
        {
            uint fbo = Rlgl.LoadFramebuffer();
            uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            uint depth = Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            _target = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
            };
            if (!complete)
            {
                Log.Warning("The depth-of-field target could not be made; drawing without the effect.");
                Release();
                return false;
            }
        }

        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _half = HalfTarget(width, height);
        _halfBlurred = HalfTarget(width, height);
        if (_half.Id == 0 || _halfBlurred.Id == 0)
        {
            Log.Warning("The depth-of-field target could not be made; drawing without the effect.");
            Release();
            return false;
        }

        return true;
    }

    private void Release()
    {
        if (_target.Id == 0)
        {
            return;
        }

        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
        if (_half.Id != 0)
        {
            Raylib.UnloadRenderTexture(_half);
        }

        if (_halfBlurred.Id != 0)
        {
            Raylib.UnloadRenderTexture(_halfBlurred);
        }

        _half = default;
        _halfBlurred = default;
    }

    private static RenderTexture2D HalfTarget(int width, int height)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(Math.Max(1, (width + 1) / 2), Math.Max(1, (height + 1) / 2));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>The uniforms the passes that work out the circle of confusion share.</summary>
    private readonly struct Locations(Shader shader)
    {
        private readonly int _depthTexture = Raylib.GetShaderLocation(shader, "depthTexture");
        private readonly int _texelSize = Raylib.GetShaderLocation(shader, "texelSize");
        private readonly int _clipPlanes = Raylib.GetShaderLocation(shader, "clipPlanes");
        private readonly int _lens = Raylib.GetShaderLocation(shader, "lens");

        public void Set(Shader shader, Texture2D depth, Vector2 texel, Vector2 clipPlanes, Vector4 lens)
        {
            Raylib.SetShaderValueTexture(shader, _depthTexture, depth);
            Raylib.SetShaderValue(shader, _texelSize, texel, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, _clipPlanes, clipPlanes, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, _lens, lens, ShaderUniformDataType.Vec4);
        }
    }
}
