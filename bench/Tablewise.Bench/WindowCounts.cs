using System.Globalization;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>
/// What the window's renderer draws in a frame in play: level 1 played headless by autoplay (the
/// same play as the recorded duel the window figures replay), with the drawables counted from the
/// component registry as the renderer's lists take them (live and enabled; meshes with a mesh,
/// labels with text, lines of two points or more; particle effects and interface graphics under a
/// canvas are the interface's). The bare window program draws these numbers.
/// </summary>
public static class WindowCounts
{
    /// <summary>The frame of the level that is counted: mid-duel (level 1 takes about 306 frames).</summary>
    public const int CountedFrame = 200;

    public static int Run(TextWriter output)
    {
        string data = Directory.CreateTempSubdirectory("tablewise-counts-").FullName;
        try
        {
            using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register });
            host.LoadScene(SceneCatalog.MainSceneName);
            host.Step(2);
            FrameCounter counter = new SceneObject("frame counter").AddComponent<FrameCounter>();
            counter.Registry = host.Runtime.World.Registry;
            counter.CountAt = host.FramesStepped + CountedFrame;
            AutoplayRunner runner = new(host, AutoplayPolicy.Right);
            runner.PlayLevel();
            output.WriteLine(counter.Figures ?? "the level ended before the counted frame");
            return counter.Figures is null ? 1 : 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static bool UnderCanvas(SceneObject o)
    {
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<InterfaceCanvas>() is { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Counts the drawables once, at its frame.</summary>
    private sealed class FrameCounter : Component
    {
        public ComponentRegistry? Registry { get; set; }

        public int CountAt { get; set; }

        public string? Figures { get; private set; }

        private int _frame = 2;

        protected override void Update()
        {
            if (++_frame != CountAt || Registry is null)
            {
                return;
            }

            int meshes = 0, triangles = 0, labels = 0, characters = 0, rectangles = 0, lines = 0, sprites = 0;
            int effects = 0, particles = 0, uiItems = 0, uiEffects = 0, uiParticles = 0, canvases = 0;
            foreach (Component c in Live(typeof(MeshRenderer)))
            {
                if (((MeshRenderer)c).Mesh is { } m)
                {
                    meshes++;
                    triangles += m.TriangleCount;
                }
            }

            foreach (Component c in Live(typeof(TextLabel)))
            {
                if (((TextLabel)c).Text.Length > 0)
                {
                    labels++;
                    characters += ((TextLabel)c).Text.Length;
                }
            }

            rectangles = Live(typeof(VectorRectangle)).Count();
            lines = Live(typeof(VectorLine)).Count(c => ((VectorLine)c).Points.Count > 1);
            sprites = Live(typeof(SpriteRenderer)).Count(c => ((SpriteRenderer)c).Sprite is not null);
            canvases = Live(typeof(InterfaceCanvas)).Count();
            foreach (Component c in Live(typeof(ParticleEffect)))
            {
                ParticleEffect e = (ParticleEffect)c;
                if (UnderCanvas(c.SceneObject))
                {
                    uiEffects++;
                    uiParticles += e.ParticleCount;
                }
                else
                {
                    effects++;
                    particles += e.ParticleCount;
                }
            }

            uiItems = Live(typeof(InterfaceGraphic)).Count(c => UnderCanvas(c.SceneObject));
            Figures = string.Create(CultureInfo.InvariantCulture,
                $"frame {CountedFrame} of level 1: {meshes} meshes ({triangles} triangles), {labels} world labels ({characters} characters), {rectangles} rectangles, {lines} lines, {sprites} sprites, {effects} world particle effects ({particles} live particles), {canvases} canvases with {uiItems} interface graphics and {uiEffects} interface particle effects ({uiParticles} live particles)");
        }

        private IEnumerable<Component> Live(Type type)
        {
            ComponentSet set = Registry!.Of(type);
            for (int i = 0; i < set.Count; i++)
            {
                if (set[i].IsActiveAndEnabled)
                {
                    yield return set[i];
                }
            }
        }
    }
}
