using System.Numerics;
using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// Draws the live particles of an effect as quads facing the viewer: plain squares (confetti),
/// soft discs (puffs) or the effect's sprite, each turned by its own rotation.
/// </summary>
internal sealed class ParticleDrawer
{
    private readonly TextureCache _textures;
    private readonly uint _discTexture;

    public ParticleDrawer(TextureCache textures, uint discTexture)
    {
        _textures = textures;
        _discTexture = discTexture;
    }

    /// <summary>One particle in this many is drawn (more than 1 with the player's reduced motion).</summary>
    public int Stride { get; set; } = 1;

    /// <summary>Draws a 3D effect inside a camera pass, facing that camera.</summary>
    public void DrawWorld(ParticleEffect effect, in CameraView view)
    {
        ReadOnlySpan<Particle> particles = effect.LiveParticles;
        if (particles.IsEmpty)
        {
            return;
        }

        uint texture = TextureOf(effect, out Vector4 uv);
        Matrix4x4 local = effect.LocalSpace ? effect.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < particles.Length; i += Math.Max(1, Stride))
        {
            ref readonly Particle p = ref particles[i];
            Vector3 center = effect.LocalSpace ? Vector3.Transform(p.Position, local) : p.Position;
            (float sin, float cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            float half = p.Size * 0.5f;
            Vector3 right = ((view.Right * cos) + (view.Up * sin)) * half;
            Vector3 up = ((view.Up * cos) - (view.Right * sin)) * half;
            QuadBatch.Textured(texture, center - right + up, center - right - up, center + right - up, center + right + up, uv, RaylibColors.ToRaylib(p.Color));
        }
    }

    /// <summary>Draws an effect of an interface canvas in screen pixels (raylib's y-down screen space).</summary>
    public void DrawScreen(ParticleEffect effect, float scale, float screenHeight)
    {
        ReadOnlySpan<Particle> particles = effect.LiveParticles;
        if (particles.IsEmpty)
        {
            return;
        }

        uint texture = TextureOf(effect, out Vector4 uv);
        Vector3 origin = effect.LocalSpace ? effect.Transform.Position : Vector3.Zero;
        for (int i = 0; i < particles.Length; i += Math.Max(1, Stride))
        {
            ref readonly Particle p = ref particles[i];
            Vector3 canvas = origin + p.Position;
            Vector3 center = new(canvas.X * scale, screenHeight - (canvas.Y * scale), 0f);
            (float sin, float cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            float half = p.Size * scale * 0.5f;
            Vector3 right = new Vector3(cos, -sin, 0f) * half;
            Vector3 down = new Vector3(sin, cos, 0f) * half;
            QuadBatch.Textured(texture, center - right - down, center - right + down, center + right + down, center + right - down, uv, RaylibColors.ToRaylib(p.Color));
        }
    }

    private uint TextureOf(ParticleEffect effect, out Vector4 uv)
    {
        uv = new Vector4(0f, 0f, 1f, 1f);
        if (effect.Sprite is { } sprite)
        {
            Texture2D texture = _textures.Get(sprite.TexturePath, out bool loaded);
            if (loaded && !sprite.IsWholeTexture)
            {
                uv = new Vector4(sprite.X / texture.Width, sprite.Y / texture.Height, (sprite.X + sprite.Width) / texture.Width, (sprite.Y + sprite.Height) / texture.Height);
            }

            return texture.Id;
        }

        return effect.Shape == ParticleShape.Disc ? _discTexture : Rlgl.GetTextureIdDefault();
    }
}
