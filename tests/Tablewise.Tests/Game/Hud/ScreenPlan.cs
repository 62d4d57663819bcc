using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Hud;

/// <summary>A rectangle in screen pixels (origin bottom left).</summary>
internal readonly record struct PixelRect(float X0, float Y0, float X1, float Y1)
{
    public static PixelRect Empty => new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public bool IsEmpty => X1 < X0 || Y1 < Y0;

    public PixelRect With(Vector2 p) => new(MathF.Min(X0, p.X), MathF.Min(Y0, p.Y), MathF.Max(X1, p.X), MathF.Max(Y1, p.Y));

    public PixelRect With(PixelRect r) => r.IsEmpty ? this : IsEmpty ? r : new(MathF.Min(X0, r.X0), MathF.Min(Y0, r.Y0), MathF.Max(X1, r.X1), MathF.Max(Y1, r.Y1));

    // Shares more than a pixel's sliver: touching edges do not count.
    public bool Overlaps(PixelRect r) => !IsEmpty && !r.IsEmpty && MathF.Min(X1, r.X1) - MathF.Max(X0, r.X0) > 1f && MathF.Min(Y1, r.Y1) - MathF.Max(Y0, r.Y0) > 1f;

    public bool Inside(float width, float height) => X0 >= -1f && Y0 >= -1f && X1 <= width + 1f && Y1 <= height + 1f;

    public override string ToString() => $"[{X0:0},{Y0:0} – {X1:0},{Y1:0}]";
}

/// <summary>
/// What a frame of the main scene shows, in screen space: the rectangle of each visible HUD
/// piece (its panels' meshes and an estimate of its texts through the UI camera) and of the faces,
/// the board and the answer targets (their meshes and colliders through the main camera).
/// </summary>
internal static class ScreenPlan
{
    // A generous estimate of a bold label's size: the advance of a wide capital and a line's height.
    private const float CharWidth = 0.7f;
    private const float LineHeight = 1.25f;

    /// <summary>The HUD pieces that may show, by the name of their object in the HUD.</summary>
    public static readonly string[] Pieces =
        ["Progress Bar", "Player Tag", "Enemy Tag", "VS", "Title Block", "Start Button", "Congrats", "Continue Button", "Restart Button", "Result Panel"];

    public static Dictionary<string, PixelRect> Hud(Camera ui)
    {
        Dictionary<string, PixelRect> rects = [];
        SceneObject hud = SceneObject.Find("HUD") ?? throw new InvalidOperationException("No HUD in the scene.");
        foreach (string name in Pieces)
        {
            List<Transform> found = [];
            FindAll(hud.Transform, name, found);
            foreach (Transform piece in found)
            {
                if (!piece.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                PixelRect r = Of(piece.SceneObject, ui);
                if (!r.IsEmpty)
                {
                    rects[name] = r;
                }
            }
        }

        return rects;
    }

    /// <summary>The screen rectangle of the visible meshes and labels under <paramref name="o"/>.</summary>
    public static PixelRect Of(SceneObject o, Camera camera)
    {
        PixelRect r = PixelRect.Empty;
        List<MeshRenderer> meshes = [];
        o.GetComponentsInChildren(meshes);
        List<Vector3> corners = [];
        foreach (MeshRenderer m in meshes)
        {
            if (!m.Enabled)
            {
                continue;
            }

            corners.Clear();
            CameraShots.AddBounds(m, corners);
            r = r.With(Project(corners, camera));
        }

        List<TextLabel> labels = [];
        o.GetComponentsInChildren(labels);
        foreach (TextLabel label in labels)
        {
            if (!label.Enabled || label.Text.Length == 0)
            {
                continue;
            }

            Matrix4x4 world = label.Transform.LocalToWorldMatrix;
            float scale = new Vector3(world.M11, world.M12, world.M13).Length();
            float w = label.FontSize * scale * CharWidth * label.Text.Length * 0.5f;
            float h = label.FontSize * scale * LineHeight * 0.5f;
            Vector3 c = label.Transform.Position;
            r = r.With(Project([c + new Vector3(-w, -h, 0f), c + new Vector3(w, h, 0f)], camera));
        }

        return r;
    }

    public static PixelRect Project(List<Vector3> points, Camera camera)
    {
        PixelRect r = PixelRect.Empty;
        foreach (Vector3 p in points)
        {
            Vector3 s = camera.WorldToScreenPoint(p);
            r = r.With(new Vector2(s.X, s.Y));
        }

        return r;
    }

    /// <summary>
    /// Whether the camera sees the character's face rather than the back of its head: the
    /// character (which faces its forward axis) looks towards the camera.
    /// </summary>
    public static bool FacesCamera(SceneObject character, Camera camera) =>
        Vector3.Dot(character.Transform.Forward, camera.Transform.Position - character.Transform.Position) > 0f;

    public static PixelRect Face(SceneObject character, Camera camera)
    {
        List<Vector3> points = [];
        CameraShots.AddFace(character, points);
        return Project(points, camera);
    }

    public static PixelRect Puzzle(MiniGame game, Camera camera)
    {
        List<Vector3> points = [];
        CameraShots.AddPuzzle(game.SceneObject, points);
        return Project(points, camera);
    }

    public static List<PixelRect> Targets(MiniGame game, Camera camera)
    {
        List<AnswerArrow> targets = [];
        game.GetAnswerTargets(targets);
        List<PixelRect> rects = [];
        foreach (AnswerArrow t in targets)
        {
            (Vector3 min, Vector3 max) = t.SceneObject.GetComponent<Collider>()!.WorldBounds();
            List<Vector3> corners = [];
            for (int c = 0; c < 8; c++)
            {
                corners.Add(new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z));
            }

            rects.Add(Project(corners, camera));
        }

        return rects;
    }

    private static void FindAll(Transform t, string name, List<Transform> found)
    {
        if (t.SceneObject.Name == name)
        {
            found.Add(t);
            return;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            FindAll(t.GetChild(i), name, found);
        }
    }
}
