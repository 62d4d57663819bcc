namespace Tablewise.Platform;

/// <summary>
/// The per-user data folder (settings, log, events). Precedence: an explicit override (the
/// <c>--data-dir</c> option), then the <c>TABLEWISE_DATA_DIR</c> environment variable, then the
/// platform's place: <c>$XDG_DATA_HOME/tablewise</c> or <c>~/.local/share/tablewise</c> on Linux,
/// <c>%LOCALAPPDATA%\Tablewise</c> on Windows, <c>~/Library/Application Support/Tablewise</c> on macOS.
/// Paths are only combined and normalised; nothing is expanded by a shell or executed.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TABLEWISE_DATA_DIR";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "tablewise.log";
    public const string EventsFileName = "events.jsonl";

    /// <summary>The operating system this process runs on.</summary>
    public static OsFamily CurrentOs =>
        OperatingSystem.IsWindows() ? OsFamily.Windows
        : OperatingSystem.IsMacOS() ? OsFamily.MacOS
        : OsFamily.Linux;

    /// <summary>Locates the data folder for this process and creates it.</summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable, CurrentOs);

    /// <summary>Locates the data folder with an injected environment and creates it.</summary>
    public static string Resolve(string? overrideDir, Func<string, string?> environment, OsFamily os)
    {
        string folder = Locate(overrideDir, environment, os);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// The data folder's full path without touching the disk. <paramref name="environment"/> looks up
    /// an environment variable (null or blank counts as unset).
    /// </summary>
    public static string Locate(string? overrideDir, Func<string, string?> environment, OsFamily os)
    {
        if (NonBlank(overrideDir) is { } explicitDir)
        {
            return Path.GetFullPath(explicitDir);
        }

        if (NonBlank(environment(EnvironmentVariable)) is { } fromEnv)
        {
            return Path.GetFullPath(fromEnv);
        }

        switch (os)
        {
            case OsFamily.Windows:
                string local = NonBlank(environment("LOCALAPPDATA"))
                    ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                return Path.Combine(local, "Tablewise");
            case OsFamily.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", "Tablewise");
            default:
                // XDG paths must be absolute; a relative value is ignored.
                if (NonBlank(environment("XDG_DATA_HOME")) is { } xdg && Path.IsPathRooted(xdg))
                {
                    return Path.Combine(xdg, "tablewise");
                }

                return Path.Combine(Home(environment), ".local", "share", "tablewise");
        }
    }

    private static string Home(Func<string, string?> environment) =>
        NonBlank(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? NonBlank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
