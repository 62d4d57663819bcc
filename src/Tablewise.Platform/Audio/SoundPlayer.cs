namespace Tablewise.Platform;

/// <summary>
/// The runtime's sound switch and volume, and the one way the game plays a sound. The settings
/// are the integer keys <see cref="EnabledKey"/> (1 on, the default; 0 off) and
/// <see cref="VolumeKey"/> (0 to 100, default <see cref="DefaultVolume"/>). Setting
/// <see cref="Enabled"/> or <see cref="Volume"/> applies to the next sound at once and writes the
/// key to the settings file; <see cref="Muted"/> (the command line's <c>--mute</c>) and
/// <see cref="Paused"/> (e.g. while the window is in the background) hold for the run only.
/// Playing allocates nothing.
/// </summary>
public sealed class SoundPlayer
{
    public const string EnabledKey = "SoundOn";
    public const string VolumeKey = "SoundVolume";
    public const int DefaultVolume = 80;
    public const int MaxVolume = 100;

    private static readonly int HapticKinds = Enum.GetValues<HapticKind>().Length;

    private readonly SettingsStore _settings;
    private readonly int[] _hapticSounds;
    private bool _enabled;
    private int _volume;
    private bool _paused;

    public SoundPlayer(SettingsStore settings, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        _settings = settings;
        _hapticSounds = new int[HapticKinds];
        Array.Fill(_hapticSounds, -1);
        _enabled = ReadEnabled(settings, log);
        _volume = ReadVolume(settings, log);
    }

    /// <summary>Where sounds go; silent until the program opens an audio device.</summary>
    public IAudioOutput Output { get; set; } = SilentAudioOutput.Instance;

    /// <summary>The player's sound setting; setting it stops what plays when turned off and saves the key.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                Output.StopAll();
            }

            _settings.SetInt(EnabledKey, value ? 1 : 0);
            _settings.Flush();
        }
    }

    /// <summary>The player's volume, 0 to 100 (clamped); setting it applies to the next sound and saves the key.</summary>
    public int Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, MaxVolume);
            _settings.SetInt(VolumeKey, _volume);
            _settings.Flush();
        }
    }

    /// <summary>Silence for this run only, without touching the setting (<c>--mute</c>).</summary>
    public bool Muted { get; set; }

    /// <summary>Silence while set (e.g. the window lost focus); setting it stops what plays.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            if (value)
            {
                Output.StopAll();
            }
        }
    }

    /// <summary>Whether a sound asked for now would be heard.</summary>
    public bool IsAudible => _enabled && !Muted && !_paused && _volume > 0;

    /// <summary>Plays the sound in slot <paramref name="sound"/>, unless sound is off, muted or paused.</summary>
    public void Play(int sound)
    {
        if (IsAudible)
        {
            Output.Play(sound, _volume / (float)MaxVolume);
        }
    }

    /// <summary>Has every haptic pulse of <paramref name="kind"/> also play <paramref name="sound"/> (−1 for none).</summary>
    public void MapHaptic(HapticKind kind, int sound) => _hapticSounds[(int)kind] = sound;

    /// <summary>The sound a haptic pulse plays, or −1.</summary>
    public int SoundForHaptic(HapticKind kind) => (uint)kind < (uint)_hapticSounds.Length ? _hapticSounds[(int)kind] : -1;

    internal void OnHaptic(HapticKind kind)
    {
        int sound = SoundForHaptic(kind);
        if (sound >= 0)
        {
            Play(sound);
        }
    }

    // A stored value the game cannot use is reported and left in the file; the default serves.
    private static bool ReadEnabled(SettingsStore settings, GameLog log)
    {
        int stored = settings.GetInt(EnabledKey, 1);
        if (stored is 0 or 1)
        {
            return stored == 1;
        }

        log.Warning($"Settings: '{settings.FilePath}': \"{EnabledKey}\" is {stored}; expected 0 (off) or 1 (on). Sound stays on.");
        return true;
    }

    private static int ReadVolume(SettingsStore settings, GameLog log)
    {
        int stored = settings.GetInt(VolumeKey, DefaultVolume);
        if (stored is >= 0 and <= MaxVolume)
        {
            return stored;
        }

        int used = Math.Clamp(stored, 0, MaxVolume);
        log.Warning($"Settings: '{settings.FilePath}': \"{VolumeKey}\" is {stored}; expected 0 to {MaxVolume}. Using {used}.");
        return used;
    }
}
