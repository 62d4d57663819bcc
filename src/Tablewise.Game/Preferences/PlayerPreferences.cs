using Tablewise.Platform;

/// <summary>
/// The player's settings, kept in the settings store beside the progress under keys of their own
/// (all whole numbers: 1 on, 0 off). A file without them reads as the defaults, and nothing is
/// written until <see cref="Save"/>. This is the one place that reads them: reduced motion, for
/// one, is asked here by the camera glides and the particle drawing.
/// </summary>
public static class PlayerPreferences
{
    public const string FullscreenKey = "Fullscreen";
    public const string ShowFpsKey = "ShowFps";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string ColorBlindKey = "ColorBlind";

    /// <summary>How much faster camera glides run with reduced motion (so they take half the time).</summary>
    public const float ReducedCameraSpeed = 2f;

    /// <summary>With reduced motion one particle in this many is drawn.</summary>
    public const int ReducedParticleStride = 3;

    /// <summary>The on/off keys this class checks, and their defaults (the sound player checks its own two).</summary>
    private static readonly (string Key, bool Default)[] Flags =
    [
        (FullscreenKey, false), (ShowFpsKey, false), (ReducedMotionKey, false), (ColorBlindKey, false),
    ];

    /// <summary>Sound on or off; applied at once through the runtime's sound player (which saves the key).</summary>
    public static bool SoundOn
    {
        get => Runtime.Current.Sound.Enabled;
        set => Runtime.Current.Sound.Enabled = value;
    }

    /// <summary>Sound volume from 0 to 100; applied at once through the runtime's sound player (which saves the key).</summary>
    public static int SoundVolume
    {
        get => Runtime.Current.Sound.Volume;
        set => Runtime.Current.Sound.Volume = value;
    }

    public static bool Fullscreen
    {
        get => FlagOf(Runtime.Current.Settings, FullscreenKey, false);
        set => Settings.SetInt(FullscreenKey, value ? 1 : 0);
    }

    public static bool ShowFps
    {
        get => FlagOf(Runtime.Current.Settings, ShowFpsKey, false);
        set => Settings.SetInt(ShowFpsKey, value ? 1 : 0);
    }

    /// <summary>Shorter camera moves, no shake, fewer particles.</summary>
    public static bool ReducedMotion
    {
        get => ReducedMotionOf(Runtime.Current.Settings);
        set => Settings.SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Colour-blind-safe colours, with a mark or shape besides each colour that matters.</summary>
    public static bool ColorBlind
    {
        get => FlagOf(Runtime.Current.Settings, ColorBlindKey, false);
        set => Settings.SetInt(ColorBlindKey, value ? 1 : 0);
    }

    /// <summary>How fast camera glides advance against game time: 1, or faster with reduced motion.</summary>
    public static float CameraSpeed => ReducedMotion ? ReducedCameraSpeed : 1f;

    /// <summary>Reduced motion as the store holds it (for code that has the store at hand, such as the renderer).</summary>
    public static bool ReducedMotionOf(SettingsStore store) => FlagOf(store, ReducedMotionKey, false);

    /// <summary>One particle in how many is drawn: 1, or <see cref="ReducedParticleStride"/> with reduced motion.</summary>
    public static int ParticleStride(SettingsStore store) => ReducedMotionOf(store) ? ReducedParticleStride : 1;

    /// <summary>One of this class's on/off keys (all off by default) as <paramref name="store"/> holds it, off when missing or out of range.</summary>
    public static bool FlagStored(SettingsStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        return FlagOf(store, key, false);
    }

    /// <summary>Writes the settings (and whatever else the store holds) to disk; false when that failed (logged).</summary>
    public static bool Save() => Settings.Flush();

    /// <summary>
    /// Checks the stored values of these keys once at start: one that is out of range is logged
    /// with the file, the key and what was expected, and corrected in memory (the file changes
    /// only at the next save). Returns how many were corrected.
    /// </summary>
    public static int Validate(SettingsStore store, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        int corrected = 0;
        foreach ((string key, bool fallback) in Flags)
        {
            if (store.HasKey(key) && store.GetInt(key) is int value && value is not (0 or 1))
            {
                int fixedValue = fallback ? 1 : 0;
                log.Warning($"Settings file '{store.FilePath}': \"{key}\" is {value}; expected 0 (off) or 1 (on). Using {fixedValue}.");
                store.SetInt(key, fixedValue);
                corrected++;
            }
        }

        return corrected;
    }

    private static bool FlagOf(SettingsStore store, string key, bool fallback) =>
        store.GetInt(key, fallback ? 1 : 0) switch
        {
            0 => false,
            1 => true,
            _ => fallback,
        };
}
