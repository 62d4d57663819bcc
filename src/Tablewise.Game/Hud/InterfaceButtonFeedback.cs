using Tablewise.Platform;

/// <summary>
/// Hover and press feedback for a control drawn on the screen-space interface: its image turns
/// lighter while the pointer is over it and darker while it is pressed (held, or for a moment
/// after a press, so an instant click shows too). The control's own component handles the press.
/// </summary>
public sealed class InterfaceButtonFeedback : Component
{
    public InterfaceImage? image;

    private Color _rest;
    private bool _restKnown;
    private float _pressShowLeft;

    protected override void Update()
    {
        if (image is null || !image.IsActiveAndEnabled)
        {
            return;
        }

        if (!_restKnown)
        {
            _rest = image.Color;
            _restKnown = true;
        }

        bool over = image.ContainsScreenPoint(Input.MousePosition);
        if (over && Input.GetMouseButtonDown(0))
        {
            _pressShowLeft = SimpleButton.PressShowSeconds;
        }

        _pressShowLeft = MathF.Max(0f, _pressShowLeft - Time.UnscaledDeltaTime);
        bool pressed = _pressShowLeft > 0f || (over && Input.GetMouseButton(0));
        Color shown = pressed ? Color.Lerp(_rest, Color.Black, 0.2f) : over ? Color.Lerp(_rest, Color.White, 0.35f) : _rest;
        if (image.Color != shown)
        {
            image.Color = shown;
        }
    }
}
