using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Fits the camera's views of a table to the screen: each view keeps its authored direction and
/// is moved so that what it must show lies whole inside the part of the screen the HUD leaves
/// for it (<see cref="HudLayout"/>): the duel shows the board, every answer target and the
/// opponent's face; the result view the player standing whole and the opponent's face; the end
/// of the level the player whole at the win position; the menu the player and the first opponent.
/// The fitted poses are written into the table's anchors, which the director's glides read.
/// </summary>
public static class CameraShots
{
    /// <summary>The duel's direction in the table's own axes: from above the front edge, steeply down onto the top.</summary>
    public static readonly Vector3 DuelDirection = Vector3.Normalize(new Vector3(0f, -1.2f, -1.02f));

    /// <summary>How far a standing figure reaches to each side (arms out as it dances), front and back, and up.</summary>
    public const float BodyHalfWidth = 0.42f;
    public const float BodyHalfDepth = 0.25f;
    public const float BodyHeight = 1.95f;

    /// <summary>Where the win position lies from the last table, in world axes.</summary>
    public static readonly Vector3 WinOffset = new(-2f, 0f, -2f);

    // Scratch lists, one set per thread: each test runs its own runtime on its own thread.
    [ThreadStatic] private static List<Vector3>? t_points;
    [ThreadStatic] private static List<MeshRenderer>? t_renderers;
    [ThreadStatic] private static List<AnswerArrow>? t_targets;

    private static List<Vector3> Scratch => t_points ??= [];

    private static List<MeshRenderer> Renderers => t_renderers ??= [];

    private static List<AnswerArrow> Targets => t_targets ??= [];

    /// <summary>Moves the table's close-view anchors so the duel frames its board, answers and opponent's face.</summary>
    public static void FitDuel(TableGroup table, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(camera);
        if (table.cameraPos is null || table.cameraLookAtPos is null)
        {
            return;
        }

        List<Vector3> points = Scratch;
        points.Clear();
        if (table.Game is MiniGame game)
        {
            AddPuzzle(game.SceneObject, points);
        }

        AddFace(table.enemy?.SceneObject, points);
        if (points.Count == 0)
        {
            return;
        }

        Vector3 forward = Vector3.TransformNormal(DuelDirection, table.Transform.LocalToWorldMatrix);
        forward = Vector3.Normalize(forward);
        Quaternion rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        Vector3 position = ShotFitter.Fit(points, rotation, camera.FieldOfView, camera.Aspect, HudLayout.DuelArea(Screen.Width, Screen.Height));
        Vector3 centre = Centre(points);
        table.cameraPos.Transform.Position = position;
        table.cameraLookAtPos.Transform.Position = position + (forward * Vector3.Dot(centre - position, forward));
    }

    /// <summary>Moves the table's result-view anchor so it shows the player (at <paramref name="playerAt"/>) whole and the opponent's face.</summary>
    public static void FitResult(TableGroup table, Camera camera, Vector3 playerAt)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(camera);
        if (table.cameraResultPos is not SceneObject anchor)
        {
            return;
        }

        List<Vector3> points = Scratch;
        points.Clear();
        AddBody(playerAt, anchor.Transform.Rotation, points);
        AddFace(table.enemy?.SceneObject, points);
        Fit(anchor.Transform, points, camera, HudLayout.ResultArea(Screen.Width, Screen.Height));
    }

    /// <summary>Moves the table's end-of-level anchor so it shows the player whole at the win position beside it.</summary>
    public static void FitEnd(TableGroup table, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(camera);
        if (table.cameraEndOfLevelPos is not SceneObject anchor)
        {
            return;
        }

        List<Vector3> points = Scratch;
        points.Clear();
        AddBody(table.Transform.Position + WinOffset, anchor.Transform.Rotation, points);
        Fit(anchor.Transform, points, camera, HudLayout.ResultArea(Screen.Width, Screen.Height));
    }

    /// <summary>The menu view's position for a camera turned by <paramref name="rotation"/>: the player whole and the first opponent's face under the title.</summary>
    public static Vector3 FitMenu(Quaternion rotation, Camera camera, Vector3 playerAt, TableGroup? firstTable)
    {
        ArgumentNullException.ThrowIfNull(camera);
        List<Vector3> points = Scratch;
        points.Clear();
        AddBody(playerAt, rotation, points);
        AddFace(firstTable?.enemy?.SceneObject, points);
        return ShotFitter.Fit(points, rotation, camera.FieldOfView, camera.Aspect, HudLayout.MenuArea(Screen.Width, Screen.Height));
    }

    /// <summary>Adds the corners of the world bounds of the face (the skull) of the character under <paramref name="character"/>.</summary>
    public static void AddFace(SceneObject? character, List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        Transform? skull = character is null ? null : FindDeep(character.Transform, "Skull");
        if (skull?.SceneObject.GetComponent<MeshRenderer>() is MeshRenderer renderer)
        {
            AddBounds(renderer, points);
        }
    }

    /// <summary>Adds the corners of the world bounds of the puzzle's visible meshes and of all its answer targets, shown yet or not.</summary>
    public static void AddPuzzle(SceneObject puzzle, List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(points);
        Renderers.Clear();
        puzzle.GetComponentsInChildren(Renderers);
        for (int i = 0; i < Renderers.Count; i++)
        {
            AddBounds(Renderers[i], points);
        }

        Targets.Clear();
        puzzle.GetComponentsInChildren(Targets, includeInactive: true);
        for (int i = 0; i < Targets.Count; i++)
        {
            if (Targets[i].SceneObject.GetComponent<Collider>() is Collider collider)
            {
                (Vector3 min, Vector3 max) = collider.WorldBounds();
                AddBox(min, max, points);
            }
        }

        Renderers.Clear();
        Targets.Clear();
    }

    /// <summary>
    /// Adds the corners of a standing figure's box at <paramref name="feet"/>, upright and turned
    /// square to a camera turned by <paramref name="view"/> (the figure turns to the camera as it
    /// dances or sulks).
    /// </summary>
    public static void AddBody(Vector3 feet, Quaternion view, List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, view);
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(forward, Vector3.UnitY);
        for (int c = 0; c < 8; c++)
        {
            points.Add(feet
                + (right * ((c & 1) == 0 ? -BodyHalfWidth : BodyHalfWidth))
                + (Vector3.UnitY * ((c & 2) == 0 ? 0f : BodyHeight))
                + (forward * ((c & 4) == 0 ? -BodyHalfDepth : BodyHalfDepth)));
        }
    }

    /// <summary>Adds the eight corners of a renderer's mesh bounds in world space.</summary>
    public static void AddBounds(MeshRenderer renderer, List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(points);
        if (renderer.Mesh is not Mesh mesh || mesh.VertexCount == 0)
        {
            return;
        }

        (Vector3 min, Vector3 max) = mesh.Bounds;
        Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
        for (int c = 0; c < 8; c++)
        {
            Vector3 corner = new((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            points.Add(Vector3.Transform(corner, world));
        }
    }

    /// <summary>Finds a descendant (or the transform itself) by name, depth first.</summary>
    public static Transform? FindDeep(Transform root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.SceneObject.Name == name)
        {
            return root;
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            if (FindDeep(root.GetChild(i), name) is Transform found)
            {
                return found;
            }
        }

        return null;
    }

    private static void AddBox(Vector3 min, Vector3 max, List<Vector3> points)
    {
        for (int c = 0; c < 8; c++)
        {
            points.Add(new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z));
        }
    }

    private static void Fit(Transform anchor, List<Vector3> points, Camera camera, ViewportRect area)
    {
        if (points.Count == 0)
        {
            return;
        }

        anchor.Position = ShotFitter.Fit(points, anchor.Rotation, camera.FieldOfView, camera.Aspect, area);
    }

    private static Vector3 Centre(List<Vector3> points)
    {
        Vector3 min = points[0];
        Vector3 max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return (min + max) * 0.5f;
    }
}
