using System.Numerics;
using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The depth-of-field effect of the active post-processing volume. While it is on, the cameras
/// draw into an off-screen colour and depth target; the target is then drawn to the screen
/// through a shader that blurs each pixel over its thin-lens circle of confusion (computed from
/// the main camera's clip planes, as the effect defines it), before the interface goes on top
/// sharp. The target is made on first use and again only when the screen size changes.
/// </summary>
internal sealed class DepthOfFieldPass : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec2 texelSize;
        uniform vec2 clipPlanes;
        uniform vec4 lens;
        out vec4 finalColor;

        float blurRadius(vec2 uv)
        {
            float d = texture(depthTexture, uv).r * 2.0 - 1.0;
            float near = clipPlanes.x, far = clipPlanes.y;
            float distance = 2.0 * near * far / (far + near - d * (far - near));
            float f = lens.y / 1000.0, focus = lens.x, cap = lens.w;
            if (focus <= f) return cap;
            float circle = (f / lens.z) * abs(distance - focus) / distance * f / (focus - f);
            return min(cap, circle / 0.024 / texelSize.y);
        }

        void main()
        {
            float radius = blurRadius(fragTexCoord);
            vec4 sum = texture(texture0, fragTexCoord);
            float weight = 1.0;
            if (radius > 0.5)
            {
                const int taps = 40;
                for (int i = 1; i <= taps; i++)
                {
                    float r = sqrt(float(i) / float(taps)) * radius;
                    float a = float(i) * 2.39996;
                    vec2 uv = fragTexCoord + vec2(cos(a), sin(a)) * r * texelSize;
                    // Sharp things in front do not smear over the blurred background behind them.
                    float w = clamp(blurRadius(uv) / radius, 0.0, 1.0);
                    sum += texture(texture0, uv) * w;
                    weight += w;
                }
            }

            finalColor = vec4((sum / weight).rgb, 1.0) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _depthTexture;
    private readonly int _texelSize;
    private readonly int _clipPlanes;
    private readonly int _lens;
    private RenderTexture2D _target;

    public DepthOfFieldPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _depthTexture = Raylib.GetShaderLocation(_shader, "depthTexture");
        _texelSize = Raylib.GetShaderLocation(_shader, "texelSize");
        _clipPlanes = Raylib.GetShaderLocation(_shader, "clipPlanes");
        _lens = Raylib.GetShaderLocation(_shader, "lens");
    }

    /// <summary>Sends the cameras' drawing to the off-screen target; false when it cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (!Raylib.IsShaderValid(_shader) || !EnsureTarget(width, height))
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
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, _depthTexture, _target.Depth);
        Raylib.SetShaderValue(_shader, _texelSize, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _clipPlanes, new Vector2(near, far), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _lens, new Vector4(effect.FocusDistance, effect.FocalLength, effect.Aperture, cap), ShaderUniformDataType.Vec4);

        // Render targets are stored bottom row first: a negative source height turns them upright.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0f, 0f, width, -height), at, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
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
    }
}
