using System.Numerics;
using Raylib_cs;
using Tablewise.Platform;
using Mesh = Tablewise.Platform.Mesh;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Tablewise.Desktop;

/// <summary>
/// Draws a runtime's scenes: gathers the drawable components once per frame, then for each
/// enabled camera in depth order clears its viewport (a soft vertical gradient of its background
/// colour) and draws what its culling mask lets through: opaque meshes with the lit shader,
/// contact shadows, see-through meshes back to front, then sprites, vector shapes, particles
/// and 3D text. With an active depth-of-field effect the cameras draw off screen and the picture
/// is blurred by depth on its way to the screen. The screen-space interface is drawn last, over
/// every camera, sharp. The picture fills its <see cref="PictureFrame"/> of the window; bars
/// around it take a dark shade of the main camera's sky (the level's theme).
/// GPU resources (meshes, textures, font, text buffers) are cached, so a steady frame allocates
/// nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CacheSweepInterval = 120;

    private readonly RenderLists _lists = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly Utf8TextCache _texts = new();
    private readonly LitShader _lit;
    private readonly FontLibrary _fonts;
    private readonly TextDrawer _text;
    private readonly BlobShadows _shadows;
    private readonly ParticleDrawer _particles;
    private readonly InterfaceDrawer _interface;
    private readonly DepthOfFieldPass _depthOfField;
    private readonly CoarsePrimitives _coarse = new();
    private bool _depthOfFieldFailed;
    private RMaterial _material;
    // Room for a whole level's meshes from the start, so the lists rarely grow (and never late,
    // when an object first shows in the middle of a level).
    private MeshDraw[] _draws = new MeshDraw[InitialDrawCapacity];
    private int _drawCount;
    private float[] _sortKeys = new float[InitialDrawCapacity];
    private int[] _sortItems = new int[InitialDrawCapacity];

    // Per camera: which draws it shows (its layers and its view), and the opaque draws of its
    // layers that shadows may fall on.
    private bool[] _inView = new bool[InitialDrawCapacity];
    private int[] _surfaces = new int[InitialDrawCapacity];
    private int _surfaceCount;

    // Per camera: pixels on screen per world unit at one unit in front of it (per unit when orthographic).
    private float _pixelsPerUnit;
    private int _frame;

    private const int InitialDrawCapacity = 512;

    public SceneRenderer()
    {
        _lit = new LitShader();
        _fonts = new FontLibrary();
        _text = new TextDrawer(_fonts, _texts);
        _shadows = new BlobShadows();
        _particles = new ParticleDrawer(_textures, _shadows.TextureId);
        _interface = new InterfaceDrawer(_text, _textures, _particles);
        _depthOfField = new DepthOfFieldPass();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    public FontLibrary Fonts => _fonts;

    public TextDrawer Text => _text;

    public TextureCache Textures => _textures;

    public void Render(Runtime runtime, int screenWidth, int screenHeight) =>
        Render(runtime, new PictureFrame(0, 0, screenWidth, screenHeight, screenWidth, screenHeight));

    public void Render(Runtime runtime, in PictureFrame picture)
    {
        _frame++;
        _particles.Stride = PlayerPreferences.ParticleStride(runtime.Settings);
        _lists.Collect(runtime);
        GatherMeshes();

        int screenWidth = picture.Width;
        int screenHeight = picture.Height;
        Camera? main = Camera.FindMain(runtime);
        Raylib.ClearBackground(picture.HasBars && main is not null ? RaylibColors.ToRaylib((main.BackgroundColor * BarShade).WithAlpha(1f)) : new RColor(0, 0, 0, 255));
        DepthOfField? blur = PostProcessVolume.GetActiveDepthOfField(runtime);
        bool offScreen = blur is not null && !_depthOfFieldFailed && _depthOfField.Begin(screenWidth, screenHeight);
        _depthOfFieldFailed |= blur is not null && !offScreen;
        if (offScreen)
        {
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        }

        // The blur takes the cameras up to the main one; cameras drawn after it (the HUD's) stay sharp.
        // Off screen the cameras draw into the blur's picture-sized target, on screen into the frame.
        List<Camera> cameras = _lists.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            RenderArea area = offScreen
                ? new RenderArea(0, 0, screenWidth, screenHeight, screenWidth, screenHeight)
                : new RenderArea(picture.X, picture.BottomFromWindowBottom, screenWidth, screenHeight, picture.WindowWidth, picture.WindowHeight);
            DrawCamera(cameras[i], area);
            if (offScreen && cameras[i] == main)
            {
                EndDepthOfField(blur!, main, picture);
                offScreen = false;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, picture.WindowWidth, picture.WindowHeight);
        if (offScreen)
        {
            EndDepthOfField(blur!, main, picture);
        }

        // The interface draws in the picture's pixels, moved to where the picture lies.
        Rlgl.PushMatrix();
        Rlgl.Translatef(picture.X, picture.Y, 0f);
        _interface.Draw(_lists, screenWidth, screenHeight, _frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();

        if (_frame % CacheSweepInterval == 0)
        {
            _meshes.ReleaseUnused(_frame);
            _texts.ReleaseUnused(_frame);
        }
    }

    // The bars' shade of the sky colour.
    private const float BarShade = 0.55f;

    private void EndDepthOfField(DepthOfField blur, Camera? main, in PictureFrame picture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _depthOfField.End(blur, main, picture.Width, picture.Height, new Vector2(picture.X, picture.Y));
        Rlgl.Viewport(0, 0, picture.WindowWidth, picture.WindowHeight);
    }

    // A camera's drawing surface: the picture's place (OpenGL's origin, bottom left) and size in a
    // target (the window or the blur's texture) of the given size.
    private readonly record struct RenderArea(int Left, int Bottom, int Width, int Height, int TargetWidth, int TargetHeight);

    public void Dispose()
    {
        _depthOfField.Dispose();
        _coarse.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shadows.Dispose();
        _fonts.Dispose();
        _lit.Dispose();

        // The material's shader is ours and unloaded above; only its map array is raylib's to free.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
    }

    private void GatherMeshes()
    {
        List<MeshRenderer> meshes = _lists.Meshes;
        if (_draws.Length < meshes.Count)
        {
            int size = Math.Max(meshes.Count, _draws.Length * 2);
            Array.Resize(ref _draws, size);
            Array.Resize(ref _sortKeys, size);
            Array.Resize(ref _sortItems, size);
            Array.Resize(ref _inView, size);
            Array.Resize(ref _surfaces, size);
        }

        _drawCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            Mesh? mesh = meshes[i].Mesh;
            if (mesh is not null && mesh.VertexCount > 0 && mesh.TriangleCount > 0)
            {
                _draws[_drawCount++] = new MeshDraw(meshes[i], mesh);
            }
        }
    }

    private void DrawCamera(Camera camera, in RenderArea area)
    {
        int screenWidth = area.Width;
        int screenHeight = area.Height;
        (float fx, float fy, float fw, float fh) = camera.PixelRect;
        int x = Math.Clamp((int)MathF.Round(fx), 0, screenWidth);
        int y = Math.Clamp((int)MathF.Round(fy), 0, screenHeight);
        int w = Math.Clamp((int)MathF.Round(fx + fw), 0, screenWidth) - x;
        int h = Math.Clamp((int)MathF.Round(fy + fh), 0, screenHeight) - y;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        x += area.Left;
        y += area.Bottom;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, area.TargetWidth, area.TargetHeight);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Tablewise.Platform.Color background = camera.BackgroundColor;
        if (camera.ClearsBackground)
        {
            Rlgl.ClearScreenBuffers();
            DrawBackground(background, x, area.TargetHeight - y - h, w, h);
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            // Keep the colour of the cameras below, but start with a fresh depth buffer.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        CameraView view = new(camera);
        Raylib.BeginMode3D(new Camera3D(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 45f, Raylib_cs.CameraProjection.Perspective));
        Rlgl.Viewport(x, y, w, h);
        float aspect = w / (float)h;
        Matrix4x4 projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, camera.NearClip, camera.FarClip)
            : Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClip, camera.FarClip);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(view.Position, view.Position + view.Forward, view.Up));
        _lit.SetView(view.Position, new Vector3(background.R, background.G, background.B));
        ViewFrustum frustum = new(view, aspect, camera.FieldOfView, camera.OrthographicSize, camera.NearClip, camera.FarClip);
        _pixelsPerUnit = h * 0.5f / (camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        MarkInView(view, frustum);

        DrawOpaque(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(view, frustum);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawTransparent(view);
        Rlgl.DisableBackfaceCulling();
        DrawOverlays(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static void DrawBackground(Tablewise.Platform.Color color, int left, int top, int width, int height)
    {
        // A slightly lighter top fading into the colour itself: flat colour looks like a debug view.
        Tablewise.Platform.Color light = Tablewise.Platform.Color.Lerp(color, Tablewise.Platform.Color.White, 0.22f);
        Tablewise.Platform.Color dark = color * 0.92f;
        Raylib.DrawRectangleGradientV(left, top, width, height, RaylibColors.ToRaylib(light.WithAlpha(1f)), RaylibColors.ToRaylib(dark.WithAlpha(1f)));
    }

    /// <summary>
    /// Marks the draws this camera shows: on its layers, with bounds inside its view (what lies
    /// wholly outside is not drawn), and lists the opaque draws of its layers as shadow surfaces.
    /// </summary>
    private void MarkInView(in CameraView view, in ViewFrustum frustum)
    {
        _surfaceCount = 0;
        for (int i = 0; i < _drawCount; i++)
        {
            ref MeshDraw d = ref _draws[i];
            bool layer = view.Sees(d.Renderer.SceneObject);
            _inView[i] = layer && frustum.MaySee(d.Min, d.Max);
            if (layer && !d.Transparent)
            {
                _surfaces[_surfaceCount++] = i;
            }
        }
    }

    private void DrawOpaque(in CameraView view)
    {
        for (int i = 0; i < _drawCount; i++)
        {
            ref MeshDraw d = ref _draws[i];
            if (!d.Transparent && _inView[i])
            {
                DrawMesh(ref d, view);
            }
        }
    }

    private void DrawTransparent(in CameraView view)
    {
        int count = 0;
        for (int i = 0; i < _drawCount; i++)
        {
            ref MeshDraw d = ref _draws[i];
            if (d.Transparent && _inView[i])
            {
                _sortKeys[count] = -view.DepthOf((d.Min + d.Max) * 0.5f);
                _sortItems[count] = i;
                count++;
            }
        }

        Array.Sort(_sortKeys, _sortItems, 0, count);
        for (int i = 0; i < count; i++)
        {
            DrawMesh(ref _draws[_sortItems[i]], view);
        }
    }

    private void DrawMesh(ref MeshDraw d, in CameraView view)
    {
        Tablewise.Platform.Material? material = d.Renderer.SharedMaterial;
        Tablewise.Platform.Color color = material?.Color ?? Tablewise.Platform.Color.White;
        Tablewise.Platform.Color emission = material?.EmissionColor ?? Tablewise.Platform.Color.Black;
        Texture2D texture = TextureCache.White;
        if (material?.MainTexture is { } path)
        {
            texture = _textures.Get(path, out _);
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _lit.SetSurface(new Vector3(emission.R, emission.G, emission.B), material?.Unlit ?? false);
        Mesh mesh = d.Renderer.Mesh!;
        Raylib_cs.Mesh gpu = ScreenRadius(ref d, view) <= CoarsePrimitives.MaxScreenRadius && _coarse.TryGet(mesh, out Raylib_cs.Mesh coarse)
            ? coarse
            : _meshes.Get(mesh, _frame);
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(d.World));
    }

    /// <summary>The radius in pixels of a draw's bounds on this camera's screen (at least; its box's half diagonal).</summary>
    private float ScreenRadius(ref MeshDraw d, in CameraView view)
    {
        float radius = (d.Max - d.Min).Length() * 0.5f;
        if (view.Orthographic)
        {
            return radius * _pixelsPerUnit;
        }

        float depth = view.DepthOf((d.Min + d.Max) * 0.5f);
        return depth <= radius ? float.PositiveInfinity : radius / depth * _pixelsPerUnit;
    }

    // A caster outside the view may still throw its shadow into it, so casters are taken by layer
    // and each shadow is tested against the view on its own.
    private void DrawShadows(in CameraView view, in ViewFrustum frustum)
    {
        for (int i = 0; i < _drawCount; i++)
        {
            ref MeshDraw caster = ref _draws[i];
            if (!caster.CastsShadow || !view.Sees(caster.Renderer.SceneObject))
            {
                continue;
            }

            float cx = (caster.Min.X + caster.Max.X) * 0.5f;
            float cz = (caster.Min.Z + caster.Max.Z) * 0.5f;
            float surface = float.NegativeInfinity;
            for (int k = 0; k < _surfaceCount; k++)
            {
                int j = _surfaces[k];
                ref MeshDraw r = ref _draws[j];
                if (j != i && r.Max.Y <= caster.Min.Y + 0.02f && r.Max.Y > surface
                    && cx >= r.Min.X && cx <= r.Max.X && cz >= r.Min.Z && cz <= r.Max.Z)
                {
                    surface = r.Max.Y;
                }
            }

            if (!float.IsNegativeInfinity(surface))
            {
                _shadows.Draw(caster.Min, caster.Max, surface, frustum);
            }
        }
    }

    private void DrawOverlays(in CameraView view)
    {
        List<SpriteRenderer> sprites = _lists.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            if (view.Sees(sprites[i].SceneObject))
            {
                DrawSprite(sprites[i]);
            }
        }

        List<VectorRectangle> rectangles = _lists.Rectangles;
        for (int i = 0; i < rectangles.Count; i++)
        {
            if (view.Sees(rectangles[i].SceneObject))
            {
                VectorShapes.DrawRectangle(rectangles[i]);
            }
        }

        List<VectorLine> lines = _lists.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            if (view.Sees(lines[i].SceneObject))
            {
                VectorShapes.DrawLine(lines[i], view);
            }
        }

        List<ParticleEffect> effects = _lists.Particles;
        for (int i = 0; i < effects.Count; i++)
        {
            if (view.Sees(effects[i].SceneObject))
            {
                _particles.DrawWorld(effects[i], view);
            }
        }

        List<TextLabel> labels = _lists.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            if (view.Sees(labels[i].SceneObject))
            {
                _text.DrawLabel(labels[i], view, _frame);
            }
        }
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        Sprite sprite = renderer.Sprite!;
        Texture2D texture = _textures.Get(sprite.TexturePath, out bool loaded);
        float tw = loaded ? texture.Width : 1f;
        float th = loaded ? texture.Height : 1f;
        float sx = sprite.IsWholeTexture ? 0f : sprite.X;
        float sy = sprite.IsWholeTexture ? 0f : sprite.Y;
        float sw = sprite.IsWholeTexture ? tw : sprite.Width;
        float sh = sprite.IsWholeTexture ? th : sprite.Height;
        if (!loaded)
        {
            sw = sprite.IsWholeTexture ? sprite.PixelsPerUnit : sw;
            sh = sprite.IsWholeTexture ? sprite.PixelsPerUnit : sh;
        }

        float hw = sw / sprite.PixelsPerUnit * 0.5f;
        float hh = sh / sprite.PixelsPerUnit * 0.5f;
        float u0 = sx / tw, u1 = (sx + sw) / tw, v0 = sy / th, v1 = (sy + sh) / th;
        if (renderer.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (renderer.FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
        QuadBatch.Textured(
            texture.Id,
            Vector3.Transform(new Vector3(-hw, hh, 0f), world),
            Vector3.Transform(new Vector3(-hw, -hh, 0f), world),
            Vector3.Transform(new Vector3(hw, -hh, 0f), world),
            Vector3.Transform(new Vector3(hw, hh, 0f), world),
            new Vector4(u0, v0, u1, v1),
            RaylibColors.ToRaylib(renderer.Color));
    }
}
