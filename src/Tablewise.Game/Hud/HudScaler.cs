using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Scales the HUD to the window: every registered piece keeps its shape and its distances from the
/// view's edges, all multiplied by <see cref="HudLayout.Scale"/>, so on a screen narrower than 9:16
/// the whole HUD shrinks instead of its pieces running into each other. Applied when the screen
/// size changes (and at once when a piece is added), before the anchors pin the pieces.
/// </summary>
public sealed class HudScaler : Component
{
    private readonly List<Entry> _entries = [];
    private int _width = -1;
    private int _height = -1;

    /// <summary>The scale last applied.</summary>
    public float CurrentScale { get; private set; } = 1f;

    /// <summary>Registers an anchored piece: its anchor distances, local scale and local position are the values at scale 1.</summary>
    public void Add(ScreenAnchor anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        Transform t = anchor.Transform;
        _entries.Add(new Entry(anchor, t, anchor.top, anchor.bottom, anchor.left, anchor.right, t.LocalScale, t.LocalPosition));
        _width = -1;
    }

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height)
        {
            Apply();
        }
    }

    /// <summary>Lays the pieces out for the present screen size now.</summary>
    public void Apply()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        float s = HudLayout.Scale(_width, _height);
        CurrentScale = s;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (!e.Piece.IsAlive())
            {
                continue;
            }

            e.Piece.LocalScale = e.Scale * s;
            e.Piece.LocalPosition = e.Position * s;
            ScreenAnchor anchor = e.Anchor;
            anchor.top = Scaled(e.Top, s);
            anchor.bottom = Scaled(e.Bottom, s);
            anchor.left = Scaled(e.Left, s);
            anchor.right = Scaled(e.Right, s);
            anchor.Pin();
        }
    }

    private static float Scaled(float distance, float s) => distance == ScreenAnchor.NotSet ? ScreenAnchor.NotSet : distance * s;

    private readonly record struct Entry(ScreenAnchor Anchor, Transform Piece, float Top, float Bottom, float Left, float Right, Vector3 Scale, Vector3 Position);
}
