using System.Numerics;
using System.Text;
using Raylib_cs;
using Tablewise.Platform;
using Color = Raylib_cs.Color;

namespace Tablewise.Desktop;

/// <summary>
/// What a run does when the game's content is damaged: it builds no scene. Every fault goes to
/// the log file as an error, the first one (and how many more there are) to standard error as one
/// line, and a windowed run opens its window on a plain screen that names each damaged file, the
/// entry and what was expected, until the window is closed (or <c>--frames</c> have passed, with
/// <c>--screenshot</c> saved as usual). The run always ends with exit code 1.
/// </summary>
internal static class ContentErrorScreen
{
    /// <summary>Faults listed on the screen; the log and standard error count the rest.</summary>
    public const int ShownFaults = 4;

    public const string Title = "Tablewise cannot start";

    private static readonly Color Background = new(28, 32, 46, 255);
    private static readonly Color TitleColor = new(255, 255, 255, 255);
    private static readonly Color FileColor = new(255, 196, 84, 255);
    private static readonly Color TextColor = new(214, 220, 232, 255);

    public static int Run(DesktopOptions options, string dataDirectory, IReadOnlyList<ContentException> faults)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(faults);
        using GameLog log = new(new GameLogOptions { FilePath = Path.Combine(dataDirectory, DataFolder.LogFileName), WriteToConsole = false });
        foreach (ContentException fault in faults)
        {
            log.Error("Content: " + OneLine(fault.Message));
        }

        string more = faults.Count > 1 ? $" (and {faults.Count - 1} more damaged file(s); see the log)" : "";
        Console.Error.WriteLine("tablewise: the game's content is damaged: " + OneLine(faults[0].Message) + more);
        if (options.Headless || DisplayProbe.Problem() is not null)
        {
            return DesktopRun.RunFailed;
        }

        Show(options, faults, log);
        return DesktopRun.RunFailed;
    }

    /// <summary>The text of a fault on one line: a message never spreads over several lines of standard error.</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.ReplaceLineEndings(" ");
    }

    /// <summary>The screen's paragraphs: the title, what happened, each fault (file, then entry and expectation), what to do.</summary>
    public static List<(string Text, bool IsFile)> Lines(IReadOnlyList<ContentException> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        List<(string, bool)> lines = [("A file of the game's content is damaged, so no level can be built safely.", false)];
        for (int i = 0; i < faults.Count && i < ShownFaults; i++)
        {
            ContentException fault = faults[i];
            lines.Add((Path.GetFileName(fault.SourceName), true));
            string entry = fault.Entry is null ? "" : "entry " + fault.Entry + (fault.Line is { } line ? $" (line {line})" : "") + ": ";
            lines.Add((OneLine(entry + fault.Problem), false));
        }

        if (faults.Count > ShownFaults)
        {
            lines.Add(($"… and {faults.Count - ShownFaults} more; the log lists them all.", false));
        }

        lines.Add(("Put back the original files (reinstall the game) and start it again. Close this window to quit.", false));
        return lines;
    }

    private static void Show(DesktopOptions options, IReadOnlyList<ContentException> faults, GameLog log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, WindowHost.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        List<(string Text, bool IsFile)> lines = Lines(faults);
        Font font = LoadFont(lines, out bool ownFont);
        ScreenshotWriter screenshots = new();
        Raylib.SetTargetFPS(RaylibBackend.DefaultFrameRate);
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            bool last = options.Frames == frame;
            if (options.ScreenshotPath is not null && (options.ScreenshotFrame is int shot ? shot == frame : last))
            {
                screenshots.Request(options.ScreenshotPath);
            }

            Raylib.BeginDrawing();
            Draw(font, lines);

            // Text is batched; draw the batch before a screenshot reads the frame.
            Rlgl.DrawRenderBatchActive();
            screenshots.WritePending(log);
            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }

        // Closed before the asked-for frame: save what was last shown, as the game's window does.
        if (options.ScreenshotPath is not null && screenshots.Written == 0)
        {
            screenshots.Request(options.ScreenshotPath);
            Raylib.BeginDrawing();
            Draw(font, lines);
            Rlgl.DrawRenderBatchActive();
            screenshots.WritePending(log);
            Raylib.EndDrawing();
        }

        if (ownFont)
        {
            Raylib.UnloadFont(font);
        }

        Raylib.CloseWindow();
    }

    private static void Draw(Font font, List<(string Text, bool IsFile)> lines)
    {
        int width = Raylib.GetScreenWidth();
        float margin = width * 0.07f;
        float wrap = width - (2f * margin);
        float body = MathF.Max(12f, width / 30f);
        Raylib.ClearBackground(Background);
        float y = Raylib.GetScreenHeight() * 0.12f;
        y = DrawWrapped(font, Title, margin, y, wrap, body * 1.8f, TitleColor) + body;
        foreach ((string text, bool isFile) in lines)
        {
            y = DrawWrapped(font, text, margin, y, wrap, isFile ? body * 1.15f : body, isFile ? FileColor : TextColor) + (body * 0.6f);
        }
    }

    // Draws the text word-wrapped at the given width and returns the y below its last line.
    private static float DrawWrapped(Font font, string text, float x, float y, float width, float size, Color color)
    {
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, longer, size, 0f).X > width)
            {
                Raylib.DrawTextEx(font, line, new Vector2(x, y), size, 0f, color);
                y += size * 1.25f;
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        Raylib.DrawTextEx(font, line, new Vector2(x, y), size, 0f, color);
        return y + (size * 1.25f);
    }

    // The system font the game uses, with the glyphs these lines need; raylib's own font without one.
    private static Font LoadFont(List<(string Text, bool IsFile)> lines, out bool owned)
    {
        owned = false;
        string? file = FontLibrary.FindFontFile(FontLibrary.FontFolders());
        if (file is null)
        {
            return Raylib.GetFontDefault();
        }

        SortedSet<int> codepoints = [];
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        foreach ((string text, _) in lines)
        {
            foreach (Rune rune in text.EnumerateRunes())
            {
                codepoints.Add(rune.Value);
            }
        }

        int[] list = [.. codepoints];
        Font font = Raylib.LoadFontEx(file, 64, list, list.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        owned = true;
        return font;
    }
}
