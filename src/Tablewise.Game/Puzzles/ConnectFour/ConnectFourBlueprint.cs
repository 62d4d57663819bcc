using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Builds the connect-four puzzle standing on a table: a blue board with dark holes, red and
/// yellow piece blueprints, seven column targets (each the column and a dashed yellow disc above it), and
/// an accelerating fall. Everything stands in the board's frame: x across the columns (column 0
/// on the player's left), y out of the board towards the player, z up.
/// </summary>
internal static class ConnectFourBlueprint
{
    private const float LeanDegrees = 18f;
    private const float ColumnSpacing = 0.088f;
    private const float RowSpacing = 0.078f;
    private const float BottomRow = 0.07f;
    private const float PieceDiameter = 0.066f;
    private const float PieceThickness = 0.02f;
    private const float BoardDepth = 0.035f;

    private static readonly Color BoardColor = new(0.26f, 0.5f, 0.95f);
    private static readonly Color HoleColor = new(0.13f, 0.22f, 0.5f);
    private static readonly Color FootColor = new(0.2f, 0.38f, 0.8f);
    private static readonly Color RedColor = new(0.95f, 0.3f, 0.33f);
    private static readonly Color YellowColor = new(1f, 0.84f, 0.2f);
    private static readonly Color TargetColor = new(1f, 1f, 1f);
    private static readonly Color MarkColor = new(0.1f, 0.08f, 0.2f);

    public static Blueprint Create(IReadOnlyList<ConnectFourLayout> layouts)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        if (layouts.Count == 0)
        {
            throw new ArgumentException("The connect-four puzzle needs at least one layout.", nameof(layouts));
        }

        List<ConnectFourLayout> copies = new(layouts.Count);
        foreach (ConnectFourLayout layout in layouts)
        {
            copies.Add(new ConnectFourLayout { GameStateData = layout.GameStateData, Solution = layout.Solution });
        }

        Material red = new("Red Piece") { Color = RedColor };
        Material yellow = new("Yellow Piece") { Color = YellowColor };
        Blueprint redPiece = new("Red Piece", root => Piece(root, red, ColorBlindLook.SafeFirstPiece, marked: true));
        Blueprint yellowPiece = new("Yellow Piece", root => Piece(root, yellow, ColorBlindLook.SafeSecondPiece, marked: false));

        return new Blueprint("ConnectFour", root =>
        {
            ConnectFour game = root.AddComponent<ConnectFour>();
            game.redPiece = redPiece;
            game.yellowPiece = yellowPiece;
            game.possibleLayouts = copies;

            // The player's left is the frame's +x, so column 0 sits at +x.
            float half = 3f * ColumnSpacing;
            float pieceY = PieceThickness * 0.3f;
            game.topLeftPos = new Vector3(half, pieceY, BottomRow + (5f * RowSpacing));
            game.bottomRightPos = new Vector3(-half, pieceY, BottomRow);

            // Falls speed up like a dropped piece and land without bouncing.
            game.pieceFallAnimation = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.2f, 2.2f));

            SceneObject frame = new("Board Frame");
            frame.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Standing with its top leant back a little, so the close camera above the table
            // sees the face of the board rather than the edges of the pieces.
            frame.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
            Quaternion upright = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
                -1f, 0f, 0f, 0f,
                0f, 0f, 1f, 0f,
                0f, 1f, 0f, 0f,
                0f, 0f, 0f, 1f));
            frame.Transform.LocalRotation = Quaternion.Concatenate(upright, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -LeanDegrees * MathUtil.Deg2Rad));

            BuildBoard(frame.Transform, game);
            SceneObject pieces = new("Pieces");
            pieces.Transform.SetParent(frame.Transform, worldPositionStays: false);
            game.piecesContainer = pieces;

            Material disc = new("Target Disc") { Color = YellowColor };
            for (int x = 0; x < 7; x++)
            {
                game.answerArrows.Add(BuildTarget(frame.Transform, game, x, disc));
            }
        });
    }

    // In the colour-blind-safe look the first player's pieces also carry a dark ring on their face.
    private static void Piece(SceneObject root, Material material, Color safeColor, bool marked)
    {
        // The cylinder's axis (its y) points out of the board.
        MeshRenderer r = root.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveShape.Cylinder);
        r.SharedMaterial = material;
        root.Transform.LocalScale = new Vector3(PieceDiameter, PieceThickness * 0.5f, PieceDiameter);
        MeshRenderer rim = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Inset", root.Transform);
        rim.SharedMaterial = new Material(material) { Color = Color.Lerp(material.Color, Color.White, 0.35f) };
        rim.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        rim.Transform.LocalScale = new Vector3(0.5f, 0.9f, 0.5f);
        rim.CastShadows = false;

        ColorBlindLook look = root.AddComponent<ColorBlindLook>()
            .With(r, safeColor)
            .With(rim, Color.Lerp(safeColor, Color.White, 0.35f));
        if (marked)
        {
            MeshRenderer ring = MeshRenderer.CreatePrimitive(PrimitiveShape.Torus, "Colour-blind Mark", root.Transform);
            ring.SharedMaterial = new Material("Piece Mark") { Color = MarkColor };
            ring.Transform.LocalPosition = new Vector3(0f, 0.72f, 0f);
            ring.Transform.LocalScale = new Vector3(0.62f, 0.5f, 0.62f);
            ring.CastShadows = false;
            ring.SceneObject.SetActive(false);
            look.mark = ring.SceneObject;
        }
    }

    private static void BuildBoard(Transform frame, ConnectFour game)
    {
        float width = (7f * ColumnSpacing) + 0.03f;
        float top = BottomRow + (5f * RowSpacing) + (RowSpacing * 0.6f);
        float bottom = BottomRow - (RowSpacing * 0.6f);
        MeshRenderer board = Child<MeshRenderer>("Board", frame);
        board.Mesh = Mesh.RoundedBox(new Vector3(width, BoardDepth, top - bottom), 0.02f);
        board.SharedMaterial = new Material("Board") { Color = BoardColor };
        board.Transform.LocalPosition = new Vector3(0f, -BoardDepth * 0.5f, (top + bottom) * 0.5f);

        Mesh footMesh = Mesh.RoundedBox(new Vector3(0.06f, 0.16f, bottom + 0.01f), 0.012f);
        Material foot = new("Board Foot") { Color = FootColor };
        for (int side = -1; side <= 1; side += 2)
        {
            MeshRenderer f = Child<MeshRenderer>("Foot", frame);
            f.Mesh = footMesh;
            f.SharedMaterial = foot;
            f.Transform.LocalPosition = new Vector3(side * ((width * 0.5f) - 0.03f), -BoardDepth * 0.5f, (bottom + 0.01f) * 0.5f);
        }

        Material hole = new("Hole") { Color = HoleColor };
        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 7; x++)
            {
                MeshRenderer h = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Hole", frame);
                h.SharedMaterial = hole;
                h.CastShadows = false;
                Vector3 p = game.PiecePosition(x, y);
                h.Transform.LocalPosition = new Vector3(p.X, 0.001f, p.Z);
                h.Transform.LocalScale = new Vector3(PieceDiameter * 1.06f, 0.002f, PieceDiameter * 1.06f);
            }
        }
    }

    private static ConnectFourAnswerArrow BuildTarget(Transform frame, ConnectFour game, int column, Material discMaterial)
    {
        // One collider covers the disc above the column and the column itself, so a tap on
        // either picks it; the disc and its outline sit at the top.
        Vector3 topCell = game.PiecePosition(column, 0);
        float discZ = topCell.Z + (RowSpacing * 1.2f);
        float top = discZ + (RowSpacing * 0.55f);
        float bottom = BottomRow - (RowSpacing * 0.55f);
        float middle = (top + bottom) * 0.5f;
        SceneObject o = new($"Column {column}");
        o.Transform.SetParent(frame, worldPositionStays: false);
        o.Transform.LocalPosition = new Vector3(topCell.X, 0.01f, middle);
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(ColumnSpacing * 0.96f, 0.03f, top - bottom);
        Vector3 discAt = new(0f, 0f, discZ - middle);

        // The outline stands in the board's plane, facing the player.
        SceneObject outline = new("Outline");
        outline.Transform.SetParent(o.Transform, worldPositionStays: false);
        outline.Transform.LocalPosition = discAt;
        outline.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        VectorRectangle rect = outline.AddComponent<VectorRectangle>();
        rect.Width = ColumnSpacing * 0.88f;
        rect.Height = RowSpacing * 1.02f;
        rect.LineWidth = 0.007f;
        rect.DashLength = 0.022f;
        rect.GapLength = 0.014f;
        rect.Color = TargetColor;

        MeshRenderer disc = MeshRenderer.CreatePrimitive(PrimitiveShape.Cylinder, "Disc", o.Transform);
        disc.SharedMaterial = discMaterial;
        disc.Transform.LocalPosition = discAt;
        disc.Transform.LocalScale = new Vector3(PieceDiameter * 0.85f, PieceThickness * 0.5f, PieceDiameter * 0.85f);

        ConnectFourAnswerArrow arrow = o.AddComponent<ConnectFourAnswerArrow>();
        arrow.rect = rect;
        arrow.disc = disc.SceneObject;
        return arrow;
    }

    private static T Child<T>(string name, Transform parent)
        where T : Component, new()
    {
        SceneObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o.AddComponent<T>();
    }
}
