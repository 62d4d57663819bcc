namespace Tablewise.Platform;

/// <summary>
/// What one layer of one animator laid on the pose last frame (its own values, before its
/// weight), and during a cross-fade the copy of that pose the new state fades from. The
/// per-channel arrays are made once, when the controller is set.
/// </summary>
internal sealed class AnimatorLayerPose
{
    public AnimatorLayerPose(int channelCount)
    {
        LastValues = new float[channelCount];
        LastChannels = new int[channelCount];
        FromValues = new float[channelCount];
        FromChannels = new int[channelCount];
        FromHas = new bool[channelCount];
    }

    /// <summary>The layer's own values of the last laid frame, for the channels in <see cref="LastChannels"/>.</summary>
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
