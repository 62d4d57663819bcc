namespace Tablewise.Platform;

/// <summary>The output of a machine without sound (headless runs, no audio device): plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static SilentAudioOutput Instance { get; } = new();

    public void Play(int sound, float volume)
    {
    }

    public void StopAll()
    {
    }
}
