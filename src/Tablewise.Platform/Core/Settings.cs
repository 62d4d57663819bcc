namespace Tablewise.Platform;

/// <summary>The persistent integer settings of the current thread's runtime; nothing is written until <see cref="Flush"/>.</summary>
public static class Settings
{
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Settings.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Runtime.Current.Settings.SetInt(key, value);

    public static bool HasKey(string key) => Runtime.Current.Settings.HasKey(key);

    public static void DeleteKey(string key) => Runtime.Current.Settings.DeleteKey(key);

    /// <summary>Writes the values to disk atomically; false (with a logged warning) when that failed.</summary>
    public static bool Flush() => Runtime.Current.Settings.Flush();
}
