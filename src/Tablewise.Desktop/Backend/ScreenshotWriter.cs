using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// Writes the frame being drawn to the PNG files asked for. Each file is written next to its
/// final name and then moved there, so a reader never sees half a file; the folder is made
/// when missing. Raylib's own screenshot call is not used because it puts its file in the
/// working directory.
/// </summary>
internal sealed class ScreenshotWriter
{
    private readonly List<string> _pending = [];

    public int Written { get; private set; }

    public int Failures { get; private set; }

    public void Request(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _pending.Add(Path.GetFullPath(path));
    }

    /// <summary>Saves the back buffer (call after drawing, before the buffers are swapped).</summary>
    public void WritePending(GameLog log)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        Image image = Raylib.LoadImageFromScreen();
        try
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                if (Write(image, _pending[i], log))
                {
                    Written++;
                }
                else
                {
                    Failures++;
                }
            }
        }
        finally
        {
            _pending.Clear();
            Raylib.UnloadImage(image);
        }
    }

    private static bool Write(Image image, string path, GameLog log)
    {
        string? folder = Path.GetDirectoryName(path);
        string temporary = Path.Combine(folder ?? ".", "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".partial.png");
        try
        {
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, temporary))
            {
                log.Error($"Screenshot \"{path}\" was not written: the PNG encoder failed.");
                File.Delete(temporary);
                return false;
            }

            File.Move(temporary, path, overwrite: true);
            log.Info($"Screenshot written to \"{path}\".");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot \"{path}\" was not written: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do for a leftover temporary file.
        }
    }
}
