using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// Shows "FPS: n" (one over the smoothed real frame duration, truncated) in an interface text,
/// refreshed at most once per <see cref="_hudRefreshRate"/> seconds of real time, so it goes on
/// while game time is paused.
/// </summary>
public sealed class FpsCounter : Component
{
    public InterfaceText? _fpsText;

    public float _hudRefreshRate = 1f;

    public float _timer;

    private static readonly string[] Labels = new string[1001];

    protected override void Awake() => _fpsText ??= GetComponent<InterfaceText>();

    protected override void Update()
    {
        if (Time.UnscaledTime <= _timer)
        {
            return;
        }

        float smooth = Time.SmoothDeltaTime;
        // Truncated, with a thousandth of slack so a steady 60 fps (whose float reciprocal comes out
        // as 59.99998) does not show as 59.
        int fps = smooth > 0f ? (int)Math.Min((1.0 / smooth) + 0.001, int.MaxValue) : 0;
        if (_fpsText is not null)
        {
            _fpsText.Text = Label(fps);
        }

        _timer = Time.UnscaledTime + _hudRefreshRate;
    }

    /// <summary>"FPS: " + the figure; common figures are made once and kept.</summary>
    public static string Label(int fps)
    {
        if ((uint)fps >= (uint)Labels.Length)
        {
            return "FPS: " + fps.ToString(CultureInfo.InvariantCulture);
        }

        return Labels[fps] ??= "FPS: " + fps.ToString(CultureInfo.InvariantCulture);
    }
}
