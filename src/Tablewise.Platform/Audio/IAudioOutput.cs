namespace Tablewise.Platform;

/// <summary>
/// Where sounds are heard: the desktop's audio device, silence, or a recording for tests. Sounds
/// are numbered slots the output was given at start; playing one allocates nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts the sound in <paramref name="sound"/>'s slot at <paramref name="volume"/> (0 to 1); a slot it lacks is ignored.</summary>
    void Play(int sound, float volume);

    /// <summary>Stops every sound playing now.</summary>
    void StopAll();
}
