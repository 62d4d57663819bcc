using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// A tappable control: a tap on its collider raises <see cref="onMouseDown"/>; a selectable
/// button flips <see cref="isSelected"/> and shows its selected-state object while selected.
/// It grows a little while the pointer is over it and shrinks while it is pressed (held, or for a
/// moment after a tap or a key, so even an instant press shows).
/// </summary>
public class SimpleButton : Component
{
    /// <summary>Seconds of real time a press shows at least.</summary>
    public const float PressShowSeconds = 0.15f;

    public ListenerEvent onMouseDown = new();
    public bool selectable;
    public bool isSelected;
    public SceneObject? selectedState;

    /// <summary>Whether the control shows hover and press (off for hidden controls).</summary>
    public bool showsFeedback = true;

    public float hoverScale = 1.06f;
    public float pressScale = 0.9f;

    private Vector3 _restScale;
    private bool _restKnown;
    private float _shownFactor = 1f;
    private float _pressShowLeft;
    private bool _heldFromTap;

    /// <summary>Whether the control shows its press now.</summary>
    public bool IsPressed => _pressShowLeft > 0f || _heldFromTap;

    protected override void Start()
    {
        if (selectable && selectedState is not null)
        {
            UpdateState();
        }
    }

    protected override void OnTap()
    {
        _heldFromTap = Input.GetMouseButton(0);
        OnTouch();
    }

    public virtual void OnTouch()
    {
        _pressShowLeft = PressShowSeconds;
        if (selectable)
        {
            isSelected = !isSelected;
        }

        UpdateState();
        onMouseDown.Raise();
    }

    /// <summary>Shows or hides the selected-state object exactly while selected.</summary>
    public void UpdateState() => selectedState?.SetActive(isSelected);

    protected override void Update()
    {
        if (!showsFeedback)
        {
            return;
        }

        if (!_restKnown)
        {
            _restScale = Transform.LocalScale;
            _restKnown = true;
        }

        _pressShowLeft = MathF.Max(0f, _pressShowLeft - Time.UnscaledDeltaTime);
        _heldFromTap &= Input.GetMouseButton(0);
        float factor = IsPressed ? pressScale : PointerHover.IsOver(SceneObject) ? hoverScale : 1f;
        if (factor != _shownFactor)
        {
            _shownFactor = factor;
            Transform.LocalScale = _restScale * factor;
        }
    }

    protected override void OnDisable()
    {
        _pressShowLeft = 0f;
        _heldFromTap = false;
        if (_restKnown && _shownFactor != 1f)
        {
            _shownFactor = 1f;
            Transform.LocalScale = _restScale;
        }
    }
}
