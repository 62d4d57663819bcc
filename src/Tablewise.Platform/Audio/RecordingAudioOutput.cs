namespace Tablewise.Platform;

/// <summary>
/// An output that plays nothing and remembers what it was asked to play and when, so tests can
/// check that the game asks for the right sound at the right moment.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<SoundRequest> _requests = new(256);

    /// <summary>Every request so far, in order.</summary>
    public IReadOnlyList<SoundRequest> Requests => _requests;

    /// <summary>How many times <see cref="StopAll"/> was called.</summary>
    public int Stops { get; private set; }

    public void Play(int sound, float volume)
    {
        Runtime? runtime = Runtime.CurrentOrNull;
        _requests.Add(new SoundRequest(sound, volume, runtime?.Time.FrameCount ?? 0, runtime?.Time.GameTime ?? 0f));
    }

    public void StopAll() => Stops++;

    public void Clear() => _requests.Clear();
}
