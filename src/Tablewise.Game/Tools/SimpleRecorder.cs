using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// Saves every rendered frame as a numbered picture, folder/image_NNNN.png (the frame count,
/// at least four digits), at a fixed game clock of <see cref="frameRate"/> frames per second
/// however long a frame really takes, for making videos.
/// </summary>
public sealed class SimpleRecorder : Component
{
    /// <summary>Folder of the pictures, relative to the working directory.</summary>
    public string folder = "ScreenshotFolder";

    public int frameRate = 25;

    private string? _fullFolder;

    protected override void Awake()
    {
        Time.CaptureFrameRate = frameRate;
        Log.Info(Time.CaptureFrameRate.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Start()
    {
        Time.CaptureFrameRate = frameRate;
        try
        {
            _fullFolder = Path.GetFullPath(folder);
            Directory.CreateDirectory(_fullFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"SimpleRecorder: cannot make the folder \"{folder}\": {e.Message}");
            _fullFolder = null;
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (_fullFolder is not null)
        {
            ScreenCapture.CaptureScreenshot(PicturePath(_fullFolder, Time.FrameCount));
        }
    }

    /// <summary>The picture of a frame: folder/image_{frame:D4}.png.</summary>
    public static string PicturePath(string folder, int frame) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"image_{frame:D4}.png"));
}
