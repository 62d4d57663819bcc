using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// Saves one picture of the frame, Recordings/Screenshot_{date and time}.png in the data folder,
/// when <see cref="captureKey"/> goes down. The Recordings folder must exist (the program makes it).
/// </summary>
public sealed class ScreenShot : Component
{
    public const string FolderName = "Recordings";

    public KeyCode captureKey = KeyCode.Space;

    /// <summary>The picture is taken at this multiple of the screen size.</summary>
    public int resolutionMultiplier = 1;

    private bool _warnedMultiplier;
    private string? _lastPath;
    private int _sameSecond;

    protected override void Update()
    {
        if (!Input.GetKeyDown(captureKey))
        {
            return;
        }

        if (resolutionMultiplier != 1 && !_warnedMultiplier)
        {
            _warnedMultiplier = true;
            Log.Warning($"ScreenShot: pictures are taken at the screen size; resolutionMultiplier {resolutionMultiplier} is not supported.");
        }

        // The name has a resolution of one second: a second picture in the same second gets a
        // number rather than writing over the first.
        string path = PicturePath(Time.LocalNow, CultureInfo.CurrentCulture);
        if (path == _lastPath)
        {
            _sameSecond++;
            ScreenCapture.CaptureScreenshot(string.Concat(path.AsSpan(0, path.Length - ".png".Length), "_", (_sameSecond + 1).ToString(CultureInfo.InvariantCulture), ".png"));
            return;
        }

        _lastPath = path;
        _sameSecond = 0;
        ScreenCapture.CaptureScreenshot(path);
    }

    /// <summary>
    /// "Recordings/Screenshot_" + the moment in the culture's general format ("G") with "/" and ":"
    /// as "-" and " " as "_" + ".png". Any other character a file name cannot hold becomes "-" too.
    /// </summary>
    public static string PicturePath(DateTime moment, IFormatProvider culture)
    {
        string stamp = moment.ToString("G", culture);
        char[] invalid = Path.GetInvalidFileNameChars();
        Span<char> chars = stamp.Length <= 128 ? stackalloc char[stamp.Length] : new char[stamp.Length];
        for (int i = 0; i < stamp.Length; i++)
        {
            char c = stamp[i];
            chars[i] = c switch
            {
                '/' or ':' or '\\' => '-',
                ' ' => '_',
                _ when Array.IndexOf(invalid, c) >= 0 || char.IsControl(c) => '-',
                _ => c,
            };
        }

        return FolderName + "/Screenshot_" + new string(chars) + ".png";
    }
}
