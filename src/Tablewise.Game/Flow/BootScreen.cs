using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// The boot scene's progress indicator: a bar that fills as the minimum boot time runs and the
/// main scene loads, and a status line with running dots ("LOADING", or "CONNECTING" while the
/// attribution service is still not ready).
/// </summary>
public sealed class BootScreen : Component
{
    private static readonly string[] LoadingTexts = ["LOADING", "LOADING.", "LOADING..", "LOADING..."];
    private static readonly string[] ConnectingTexts = ["CONNECTING", "CONNECTING.", "CONNECTING..", "CONNECTING..."];

    public Loader? loader;
    public LayoutRect? fill;
    public InterfaceText? status;

    /// <summary>Width of the full bar, in canvas units.</summary>
    public float barWidth = 600f;

    private float _shown;

    /// <summary>The fraction the bar shows, from 0 to 1.</summary>
    public float Shown => _shown;

    protected override void Update()
    {
        if (loader is null)
        {
            return;
        }

        SceneLoadOperation? load = loader.LoadOperation;
        float loaded = load is null ? 0f : Math.Clamp(load.Progress / 0.9f, 0f, 1f);
        float target = Math.Min(loader.TimeFraction, loaded);
        _shown += (target - _shown) * Math.Min(1f, Time.DeltaTime * 10f);
        if (fill is not null)
        {
            fill.SizeDelta = new Vector2(MathF.Max(fill.SizeDelta.Y, barWidth * _shown), fill.SizeDelta.Y);
        }

        if (status is not null)
        {
            bool waiting = loader.TimeFraction >= 1f && !loader.readyToStart;
            string[] texts = waiting ? ConnectingTexts : LoadingTexts;
            status.Text = texts[(int)(Time.UnscaledTime * 3f) % texts.Length];
        }
    }
}
