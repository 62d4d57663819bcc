using Tablewise.Platform;

/// <summary>
/// A tappable answer target. Each frame while active it casts the main camera's ray through a
/// pointer press and raises <see cref="OnClick"/> when the nearest hit is its own object; its
/// dashed outline crawls at one unit per second. The outline also shows the pointer over the
/// target (a thicker, brighter dash) and the keyboard's focus (a solid ring a little larger).
/// </summary>
public class AnswerArrow : Component
{
    /// <summary>The colour of the keyboard's focus ring.</summary>
    public static readonly Color FocusColor = Color.FromHex("#FF2D95");

    /// <summary>The colour of the outline while the pointer is over the target.</summary>
    public static readonly Color HoverColor = Color.FromHex("#FFE066");

    public ListenerEvent OnClick = new();
    public MeshRenderer? rend;
    public VectorRectangle? rect;
    public int layerMask = Layers.AllMask & ~Layers.Mask(Layers.IgnoreRaycast);

    private OutlineStyle _plain;
    private Look _shown;

    private enum Look
    {
        Unset,
        Plain,
        Hovered,
        Focused,
    }

    /// <summary>Whether the keyboard's focus is on this target (set by the keyboard play).</summary>
    public bool IsFocused { get; set; }

    /// <summary>Whether the pointer is over this target this frame.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Answers with this target, as a tap on it does.</summary>
    public void Press()
    {
        Services.Haptics.LightImpact();
        OnClick.Raise();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            Camera? camera = Camera.Main;
            if (camera is not null
                && Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out RaycastHit hit, float.PositiveInfinity, layerMask)
                && hit.Collider.SceneObject == SceneObject)
            {
                Press();
            }
        }

        if (rect is not null)
        {
            float offset = rect.DashOffset - Time.DeltaTime;
            while (offset < -10f)
            {
                offset += 10f;
            }

            rect.DashOffset = offset;
            IsHovered = PointerHover.IsOver(SceneObject);
            ShowLook(IsFocused ? Look.Focused : IsHovered ? Look.Hovered : Look.Plain);
        }
    }

    protected override void OnDisable()
    {
        // A target shown again starts plain; the keyboard gives its focus anew.
        IsFocused = false;
        IsHovered = false;
        ShowLook(Look.Plain);
    }

    private void ShowLook(Look look)
    {
        if (rect is null || look == _shown)
        {
            return;
        }

        if (_shown == Look.Unset)
        {
            _plain = new OutlineStyle(rect.Width, rect.Height, rect.LineWidth, rect.DashLength, rect.Color);
        }

        _shown = look;
        OutlineStyle style = look switch
        {
            Look.Focused => new OutlineStyle(_plain.Width * 1.14f, _plain.Height * 1.14f, _plain.LineWidth * 3f, 0f, FocusColor),
            Look.Hovered => _plain with { LineWidth = _plain.LineWidth * 2f, Color = HoverColor },
            _ => _plain,
        };
        rect.Width = style.Width;
        rect.Height = style.Height;
        rect.LineWidth = style.LineWidth;
        rect.DashLength = style.DashLength;
        rect.Color = style.Color;
    }

    private readonly record struct OutlineStyle(float Width, float Height, float LineWidth, float DashLength, Color Color);
}
