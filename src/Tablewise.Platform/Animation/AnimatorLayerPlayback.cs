namespace Tablewise.Platform;

/// <summary>
/// What one animator is doing on one layer: its weight, the state it plays, how far into it, and
/// how far through a cross-fade. The pose the layer shows is kept beside it, in the animator's pose.
/// </summary>
internal sealed class AnimatorLayerPlayback
{
    public AnimatorLayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        Current = layer.DefaultState;
    }

    public AnimatorLayer Layer { get; }

    public float Weight { get; set; }

    /// <summary>The state playing; null for a layer without states.</summary>
    public AnimatorState? Current { get; set; }

    /// <summary>Seconds into the current cycle of <see cref="Current"/>'s clip.</summary>
    public float Time { get; set; }

    /// <summary>Completed cycles of a looping clip.</summary>
    public int Loops { get; set; }

    /// <summary>The clip time up to which events have fired; −1 before the state's first frame, so events at 0 fire.</summary>
    public float EventTime { get; set; } = -1f;

    /// <summary>Counts state entries, so the state machine can tell that an event call moved the layer on.</summary>
    public int Entries { get; set; }

    /// <summary>The cross-fade the current state was entered with; a return to the default state uses it too.</summary>
    public float EntryBlendSeconds { get; set; }

    public bool IsFading { get; set; }

    public float FadeElapsed { get; set; }

    public float FadeSeconds { get; set; }
}
