using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The sound output of the window: raylib's audio device with every cue loaded once as a sound.
/// <see cref="TryOpen"/> gives null on a machine without an audio device, which then plays silently.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Raylib_cs.Sound[] _sounds;
    private bool _disposed;

    private RaylibAudioOutput(Raylib_cs.Sound[] sounds) => _sounds = sounds;

    /// <summary>Opens the audio device and loads <paramref name="cues"/> (slot i = cues[i]), or gives null when there is no device.</summary>
    public static RaylibAudioOutput? TryOpen(IReadOnlyList<short[]> cues, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(cues);

        // A missing device is an expected case here, not a warning on the console; the caller logs it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            if (!NativeErrorStream.Quiet(OpenDevice))
            {
                return null;
            }

            Raylib_cs.Sound[] sounds = new Raylib_cs.Sound[cues.Count];
            for (int i = 0; i < cues.Count; i++)
            {
                Wave wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(cues[i], sampleRate));
                sounds[i] = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
            }

            return new RaylibAudioOutput(sounds);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Sounds that loaded.</summary>
    public int LoadedCount
    {
        get
        {
            int loaded = 0;
            for (int i = 0; i < _sounds.Length; i++)
            {
                if (Raylib.IsSoundValid(_sounds[i]))
                {
                    loaded++;
                }
            }

            return loaded;
        }
    }

    public void Play(int sound, float volume)
    {
        if (_disposed || (uint)sound >= (uint)_sounds.Length)
        {
            return;
        }

        Raylib_cs.Sound s = _sounds[sound];
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
    }

    public void StopAll()
    {
        if (_disposed)
        {
            return;
        }

        for (int i = 0; i < _sounds.Length; i++)
        {
            Raylib.StopSound(_sounds[i]);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (int i = 0; i < _sounds.Length; i++)
        {
            Raylib.UnloadSound(_sounds[i]);
        }

        Raylib.CloseAudioDevice();
    }
}
