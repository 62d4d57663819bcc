namespace Tablewise.Platform;

/// <summary>Screenshots of the current thread's runtime.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Asks for the next drawn frame to be saved as a PNG file at <paramref name="path"/> (a relative
    /// path is taken inside the data folder). Headless runs draw nothing and record the request only.
    /// </summary>
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Runtime runtime = Runtime.Current;
        string full = Path.IsPathRooted(path) ? path : Path.Combine(runtime.DataDirectory, path);
        runtime.Backend.RequestScreenshot(Path.GetFullPath(full));
    }
}
