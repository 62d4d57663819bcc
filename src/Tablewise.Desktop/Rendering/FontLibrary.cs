using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The font of every text: a TrueType font found on the system (DejaVu Sans Bold first, then
/// other common sans faces, in the usual font folders), loaded once at a size that stays sharp
/// when scaled, with mipmaps and trilinear filtering. When none is found, raylib's built-in
/// font is used and a warning is logged. The glyphs can be rasterised ahead, on a worker thread
/// (<see cref="StartLoading"/>); the atlas is then only uploaded here.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int LoadSize = 96;

    private static readonly string[] s_preferredFiles =
    [
        "DejaVuSans-Bold.ttf",
        "DejaVuSans.ttf",
        "LiberationSans-Bold.ttf",
        "LiberationSans-Regular.ttf",
        "NotoSans-Bold.ttf",
        "NotoSans-Regular.ttf",
        "FreeSansBold.ttf",
        "arialbd.ttf",
        "Arial Bold.ttf",
        "arial.ttf",
        "Arial.ttf",
        "Helvetica.ttc",
    ];

    private static FontAtlasJob? s_pending;
    private bool _owned;

    public FontLibrary()
    {
        FontAtlasJob job = s_pending ?? FontAtlasJob.Run(Codepoints());
        s_pending = null;
        job.Wait();
        string? file = job.FilePath;
        if (file is not null)
        {
            Font font = Load(job);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                FilePath = file;
                _owned = true;
                return;
            }

            Log.Warning($"The font \"{file}\" could not be loaded; using raylib's built-in font.");
        }
        else
        {
            Log.Warning("No TrueType font was found in the usual font folders (install fonts-dejavu-core); using raylib's built-in font.");
        }

        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FilePath { get; }

    public bool IsFallback => FilePath is null;

    /// <summary>Gap between letters, in pixels at <see cref="Font.BaseSize"/>.</summary>
    public float Spacing => IsFallback ? 1f : 0f;

    /// <summary>
    /// Starts finding the font and rasterising its glyphs on a worker thread, so that the work runs
    /// while the window opens; the next <see cref="FontLibrary"/> made takes the result and only
    /// uploads it. Without this call the constructor does all of it itself.
    /// </summary>
    public static void StartLoading()
    {
        // The worker's raylib calls log at this level, as the window's do.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        s_pending ??= FontAtlasJob.Start(Codepoints());
    }

    /// <summary>The first preferred font file found in the folders (searched to a few levels), or null.</summary>
    public static string? FindFontFile(IReadOnlyList<string> folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        for (int p = 0; p < s_preferredFiles.Length; p++)
        {
            for (int f = 0; f < folders.Count; f++)
            {
                if (!Directory.Exists(folders[f]))
                {
                    continue;
                }

                try
                {
                    foreach (string file in Directory.EnumerateFiles(folders[f], s_preferredFiles[p], new EnumerationOptions
                    {
                        RecurseSubdirectories = true,
                        MaxRecursionDepth = 4,
                        IgnoreInaccessible = true,
                        MatchCasing = MatchCasing.CaseInsensitive,
                    }))
                    {
                        return file;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A folder we cannot read holds no font for us.
                }
            }
        }

        return null;
    }

    /// <summary>The usual font folders of Linux, macOS and Windows, the user's own first.</summary>
    public static IReadOnlyList<string> FontFolders()
    {
        List<string> folders = [];
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home))
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
            folders.Add(Path.Combine(home, "Library", "Fonts"));
        }

        folders.Add("/usr/share/fonts");
        folders.Add("/usr/local/share/fonts");
        folders.Add("/Library/Fonts");
        folders.Add("/System/Library/Fonts");
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
        {
            folders.Add(windows);
        }

        return folders;
    }

    public void Dispose()
    {
        if (_owned)
        {
            _owned = false;
            Raylib.UnloadFont(Font);
        }
    }

    // The font from the job's atlas, laid out as raylib's TrueType loader lays it; a file the job
    // does not rasterise goes through raylib's loader. A font without glyphs has no texture.
    private static unsafe Font Load(FontAtlasJob job)
    {
        if (job.NeedsRaylibLoader)
        {
            int[] codepoints = Codepoints();
            return Raylib.LoadFontEx(job.FilePath!, LoadSize, codepoints, codepoints.Length);
        }

        if (job.Glyphs is null)
        {
            return default;
        }

        Font font = new()
        {
            BaseSize = LoadSize,
            GlyphCount = job.Count,
            GlyphPadding = FontAtlasJob.GlyphPadding,
            Glyphs = job.Glyphs,
            Recs = job.Recs,
            Texture = Raylib.LoadTextureFromImage(job.Atlas),
        };
        Raylib.UnloadImage(job.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
            return default;
        }

        return font;
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and a few signs the interface uses.</summary>
    private static int[] Codepoints()
    {
        List<int> list = [];
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0x2715]);
        return [.. list];
    }
}
