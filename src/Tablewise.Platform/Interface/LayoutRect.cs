using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// The rectangle of a screen-space interface object, laid out against its parent rectangle.
/// <para>
/// The parent rectangle is that of the nearest ancestor with a <see cref="LayoutRect"/>, or the
/// canvas when the nearest such ancestor is an <see cref="InterfaceCanvas"/> (the canvas rectangle
/// has its pivot at the bottom left), or the whole screen in pixels when there is neither. Plain
/// objects in between add only their local position and scale.
/// </para>
/// <para>
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/> pick a part of the parent rectangle as
/// fractions of it (equal anchors pick a point, different ones stretch). The rectangle's size is
/// that part's size plus <see cref="SizeDelta"/>; <see cref="Pivot"/> is the point of the rectangle,
/// as fractions of its size, that sits at <see cref="AnchoredPosition"/> from the matching point of
/// the anchor part, and the point the object scales about.
/// </para>
/// <para>
/// The object's transform follows the layout: its local x and y are the pivot's place in the
/// parent's space (z is left alone), kept up to date when the layout or the parent's size changes.
/// Code may also move the object through its transform (a tween of the local position, say); the
/// move is taken in as a change of the anchored position. Local scale scales the rectangle about
/// its pivot; rotation is not taken into account for the rectangle.
/// </para>
/// </summary>
public sealed class LayoutRect : Component
{
    private static readonly Vector2 s_half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = s_half;
    private Vector2 _anchorMax = s_half;
    private Vector2 _pivot = s_half;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;

    // The anchor reference point in the parent's space and the local x, y last written to the
    // transform: a transform that no longer holds them was moved by someone else.
    private Vector2 _reference;
    private Vector2 _written;
    private bool _placed;

    /// <summary>Lower-left anchor as fractions of the parent rectangle; (0.5, 0.5) by default.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Place();
            _anchorMin = value;
            Write();
        }
    }

    /// <summary>Upper-right anchor as fractions of the parent rectangle; (0.5, 0.5) by default.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Place();
            _anchorMax = value;
            Write();
        }
    }

    /// <summary>The rectangle's own reference point as fractions of its size; (0.5, 0.5), the centre, by default.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Place();
            _pivot = value;
            Write();
        }
    }

    /// <summary>How much larger than the anchor part the rectangle is; (100, 100) by default.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            Place();
            _sizeDelta = value;
            Write();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Place();
            return _anchored;
        }

        set
        {
            Place();
            _anchored = value;
            Write();
        }
    }

    /// <summary>Offset of the rectangle's lower-left corner from the lower-left anchor. Setting it keeps <see cref="OffsetMax"/>.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 max = OffsetMax;
            _sizeDelta = max - value;
            _anchored = value + (_sizeDelta * _pivot);
            Write();
        }
    }

    /// <summary>Offset of the rectangle's upper-right corner from the upper-right anchor. Setting it keeps <see cref="OffsetMin"/>.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 min = OffsetMin;
            _sizeDelta = value - min;
            _anchored = min + (_sizeDelta * _pivot);
            Write();
        }
    }

    /// <summary>The rectangle's size in its parent's units for the current screen.</summary>
    public Vector2 Size
    {
        get
        {
            (float w, float h) = CurrentScreen();
            return GetSize(w, h);
        }
    }

    /// <summary>The rectangle in the object's own space (the pivot at the origin) for the current screen.</summary>
    public ScreenRect Rect
    {
        get
        {
            Vector2 size = Size;
            return new ScreenRect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in canvas units (origin bottom left of the screen) for the current screen.</summary>
    public ScreenRect CanvasRect
    {
        get
        {
            (float w, float h) = CurrentScreen();
            return GetCanvasRect(w, h);
        }
    }

    /// <summary>The rectangle in screen pixels (origin bottom left) for the current screen.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            (float w, float h) = CurrentScreen();
            return GetScreenRect(w, h);
        }
    }

    /// <summary>Sets the anchors, pivot, size delta and anchored position in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Place();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchored = anchoredPosition;
        _sizeDelta = sizeDelta;
        Write();
    }

    /// <summary>The rectangle's size in its parent's units on a screen of the given size in pixels.</summary>
    public Vector2 GetSize(float screenWidth, float screenHeight)
    {
        InterfaceCanvas? canvas = SceneObject.GetComponent<InterfaceCanvas>();
        if (canvas is not null)
        {
            return canvas.GetSize(screenWidth, screenHeight);
        }

        GetParentFrame(Transform, screenWidth, screenHeight, out Vector2 parentSize, out _);
        return (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
    }

    /// <summary>The rectangle in canvas units (origin bottom left of the screen) on a screen of the given size.</summary>
    public ScreenRect GetCanvasRect(float screenWidth, float screenHeight)
    {
        Locate(Transform, screenWidth, screenHeight, out Vector2 position, out Vector2 scale);
        Vector2 size = GetSize(screenWidth, screenHeight) * scale;
        Vector2 pivot = SceneObject.GetComponent<InterfaceCanvas>() is null ? _pivot : Vector2.Zero;
        Vector2 a = position - (size * pivot);
        Vector2 b = a + size;
        Vector2 min = Vector2.Min(a, b);
        Vector2 extent = Vector2.Abs(size);
        return new ScreenRect(min.X, min.Y, extent.X, extent.Y);
    }

    /// <summary>The rectangle in screen pixels (origin bottom left) on a screen of the given size.</summary>
    public ScreenRect GetScreenRect(float screenWidth, float screenHeight)
    {
        InterfaceCanvas? canvas = InterfaceCanvas.FindFor(SceneObject);
        float factor = canvas is null ? 1f : canvas.GetScaleFactor(screenWidth, screenHeight);
        return GetCanvasRect(screenWidth, screenHeight).Scaled(factor);
    }

    /// <summary>Brings the transform in line with the layout (for instance after the screen or the parent changed size).</summary>
    public void Refresh()
    {
        Place();
        (float w, float h) = CurrentScreen();
        if (ComputeReference(w, h) != _reference)
        {
            Write();
        }
    }

    protected override void Awake() => Refresh();

    protected override void LateUpdate() => Refresh();

    /// <summary>The size and pivot of the rectangle an object is laid out against.</summary>
    private static void GetParentFrame(Transform transform, float screenWidth, float screenHeight, out Vector2 size, out Vector2 pivot)
    {
        for (Transform? t = transform.Parent; t is not null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            InterfaceCanvas? canvas = o.GetComponent<InterfaceCanvas>();
            if (canvas is not null)
            {
                size = canvas.GetSize(screenWidth, screenHeight);
                pivot = Vector2.Zero;
                return;
            }

            LayoutRect? rect = o.GetComponent<LayoutRect>();
            if (rect is not null)
            {
                size = rect.GetSize(screenWidth, screenHeight);
                pivot = rect._pivot;
                return;
            }
        }

        size = new Vector2(screenWidth, screenHeight);
        pivot = Vector2.Zero;
    }

    /// <summary>Where an object's origin lies in canvas units, and the scale it is drawn at there.</summary>
    private static void Locate(Transform t, float screenWidth, float screenHeight, out Vector2 position, out Vector2 scale)
    {
        if (t.SceneObject.GetComponent<InterfaceCanvas>() is not null)
        {
            position = Vector2.Zero;
            scale = Vector2.One;
            return;
        }

        Vector2 parentPosition = Vector2.Zero;
        Vector2 parentScale = Vector2.One;
        if (t.Parent is not null)
        {
            Locate(t.Parent, screenWidth, screenHeight, out parentPosition, out parentScale);
        }

        LayoutRect? rect = t.SceneObject.GetComponent<LayoutRect>();
        Vector2 local = rect is null ? XY(t.LocalPosition) : rect.LocalPivot(screenWidth, screenHeight);
        position = parentPosition + (local * parentScale);
        scale = parentScale * XY(t.LocalScale);
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>The anchor reference point in the parent's space: the pivot's place when the anchored position is zero.</summary>
    private Vector2 ComputeReference(float screenWidth, float screenHeight)
    {
        GetParentFrame(Transform, screenWidth, screenHeight, out Vector2 parentSize, out Vector2 parentPivot);
        Vector2 parentMin = -parentSize * parentPivot;
        Vector2 anchorMin = parentMin + (parentSize * _anchorMin);
        Vector2 anchorMax = parentMin + (parentSize * _anchorMax);
        return anchorMin + ((anchorMax - anchorMin) * _pivot);
    }

    /// <summary>The pivot's place in the parent's space on a screen of the given size.</summary>
    private Vector2 LocalPivot(float screenWidth, float screenHeight)
    {
        TakeInMoves();
        return ComputeReference(screenWidth, screenHeight) + _anchored;
    }

    /// <summary>
    /// Takes a move of the transform made by other code as a change of the anchored position.
    /// Before the first layout the object's local x and y are its anchored position.
    /// </summary>
    private void TakeInMoves()
    {
        Vector2 local = XY(Transform.LocalPosition);
        if (!_placed)
        {
            _anchored = local;
        }
        else if (local != _written)
        {
            _anchored = local - _reference;
            _written = local;
        }
    }

    private void Place()
    {
        TakeInMoves();
        if (!_placed)
        {
            Write();
        }
    }

    private void Write()
    {
        (float w, float h) = CurrentScreen();
        _reference = ComputeReference(w, h);
        Vector2 local = _reference + _anchored;
        Transform.LocalPosition = new Vector3(local.X, local.Y, Transform.LocalPosition.Z);
        _written = local;
        _placed = true;
    }

    private (float Width, float Height) CurrentScreen()
    {
        IPlatformBackend backend = World.Runtime.Backend;
        return (backend.ScreenWidth, backend.ScreenHeight);
    }
}
