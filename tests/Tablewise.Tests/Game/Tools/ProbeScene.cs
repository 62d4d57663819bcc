/*
 * Builds a scene with a main camera and, eight units down the −z axis, a box whose Probe writes
 * what it notices to Seen as text. Entries start with the frame number, so a reader can compare
 * both what arrived and when. Build returns nothing; the Probe has to be found in the scene.
 */
using System.Globalization;
using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Tools;

/// <summary>A small scene that notes, frame by frame, the taps, keys and pointer the game sees.</summary>
internal static class ProbeScene
{
    public const string Name = "ReplayProbe";

    public static void Build(Scene scene)
    {
        SceneObject camera = new("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        SceneObject box = new("Box");
        box.Transform.Position = new Vector3(0, 0, -8);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Probe>();
    }

    internal sealed class Probe : Component
    {
        public List<string> Seen { get; } = [];

        protected override void OnTap() => Seen.Add(Frame() + " tap");

        protected override void Update()
        {
            if (Input.AnyKeyDown)
            {
                // At most one entry per frame: with Space and F3 down together, only "space" is
                // noted.
                Seen.Add(Frame() + " down " + (Input.GetKeyDown(KeyCode.Space) ? "space" : Input.GetKeyDown(KeyCode.F3) ? "f3" : "other"));
            }

            if (Input.GetKeyUp(KeyCode.Mouse0))
            {
                Seen.Add(Frame() + " up at " + Input.MousePosition.ToString("F1", CultureInfo.InvariantCulture));
            }
        }

        private static string Frame() => Time.FrameCount.ToString(CultureInfo.InvariantCulture);
    }
}
