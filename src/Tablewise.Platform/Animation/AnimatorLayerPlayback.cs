namespace Tablewise.Platform;

/// <summary>
/// What one animator is doing on one layer: its weight, the state it plays, how far into it, and
/// during a cross-fade the pose the layer showed when the fade began, which the new state fades
/// from. The per-channel arrays are made once, when the controller is set.
/// </summary>
internal sealed class AnimatorLayerPlayback
{
    public AnimatorLayerPlayback(AnimatorLayer layer, int channelCount)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        Current = layer.DefaultState;
        LastValues = new float[channelCount];
        LastChannels = new int[channelCount];
        FromValues = new float[channelCount];
        FromChannels = new int[channelCount];
        FromHas = new bool[channelCount];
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

    /// <summary>Counts state entries, so the animator can tell that an event call moved the layer on.</summary>
    public int Entries { get; set; }

    /// <summary>The cross-fade the current state was entered with; a return to the default state uses it too.</summary>
    public float EntryBlendSeconds { get; set; }

    public bool IsFading { get; set; }

    public float FadeElapsed { get; set; }

    public float FadeSeconds { get; set; }

    /// <summary>The layer's own values (before its weight) of the last evaluated frame, for the channels in <see cref="LastChannels"/>.</summary>
    public float[] LastValues { get; }

    public int[] LastChannels { get; }

    public int LastChannelCount { get; set; }

    /// <summary>The pose a fade starts from: a copy of the last values when the fade began.</summary>
    public float[] FromValues { get; }

    public int[] FromChannels { get; }

    public int FromChannelCount { get; set; }

    /// <summary>Per channel: whether <see cref="FromValues"/> holds it.</summary>
    public bool[] FromHas { get; }

    /// <summary>Freezes the pose shown last as the start of a fade.</summary>
    public void TakeFadeStart()
    {
        for (int i = 0; i < FromChannelCount; i++)
        {
            FromHas[FromChannels[i]] = false;
        }

        for (int i = 0; i < LastChannelCount; i++)
        {
            int c = LastChannels[i];
            FromChannels[i] = c;
            FromValues[c] = LastValues[c];
            FromHas[c] = true;
        }

        FromChannelCount = LastChannelCount;
    }
}
