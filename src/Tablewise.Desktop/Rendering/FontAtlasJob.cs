using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Tablewise.Desktop;

/// <summary>
/// The CPU half of loading the interface's font: finding the file, reading it, rasterising every
/// glyph and packing them into the atlas image, the way raylib's own TrueType loader lays them
/// out. None of it needs the window, so it can run on a worker thread while the window opens;
/// uploading the atlas as a texture is left to <see cref="FontLibrary"/> on the main thread.
/// </summary>
internal sealed unsafe class FontAtlasJob
{
    /// <summary>Pixels around each glyph in the atlas, as raylib lays out a TrueType font.</summary>
    public const int GlyphPadding = 4;

    private readonly int[] _codepoints;
    private readonly Thread? _thread;
    private ExceptionDispatchInfo? _failure;

    private FontAtlasJob(int[] codepoints, bool onWorker)
    {
        _codepoints = codepoints;
        if (onWorker)
        {
            _thread = new Thread(Work) { IsBackground = true, Name = "Font atlas" };
            _thread.Start();
        }
        else
        {
            Work();
        }
    }

    /// <summary>The font file found, or null when none was.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Whether the file is of a kind this job does not rasterise itself (a font collection): raylib's
    /// own loader is then asked for it, on the main thread.
    /// </summary>
    public bool NeedsRaylibLoader { get; private set; }

    /// <summary>The glyphs (their images already released: only the metrics are kept), or null when the file could not be read as a font.</summary>
    public GlyphInfo* Glyphs { get; private set; }

    /// <summary>Where each glyph lies in <see cref="Atlas"/>, one per codepoint.</summary>
    public Rectangle* Recs { get; private set; }

    /// <summary>The packed glyphs, to be uploaded and then released.</summary>
    public Image Atlas { get; private set; }

    public int Count => _codepoints.Length;

    /// <summary>Starts the work on a worker thread.</summary>
    public static FontAtlasJob Start(int[] codepoints) => new(codepoints, onWorker: true);

    /// <summary>Does the work on the calling thread.</summary>
    public static FontAtlasJob Run(int[] codepoints) => new(codepoints, onWorker: false);

    /// <summary>Waits for the work to end; a failure of the work is thrown here, on the caller's thread.</summary>
    public void Wait()
    {
        _thread?.Join();
        _failure?.Throw();
    }

    private void Work()
    {
        try
        {
            FilePath = FontLibrary.FindFontFile(FontLibrary.FontFolders());
            if (FilePath is null)
            {
                return;
            }

            string extension = Path.GetExtension(FilePath).ToLowerInvariant();
            if (extension is not (".ttf" or ".otf"))
            {
                NeedsRaylibLoader = true;
                return;
            }

            byte[] data;
            try
            {
                data = File.ReadAllBytes(FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }

            Rasterize(data);
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }

    private void Rasterize(byte[] data)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* codepoints = _codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, FontLibrary.LoadSize, codepoints, _codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return;
        }

        Rectangle* recs = null;
        Atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, FontLibrary.LoadSize, GlyphPadding, 0);

        // Text is drawn from the atlas texture alone, so the glyphs' own images are not kept.
        for (int i = 0; i < _codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        Glyphs = glyphs;
        Recs = recs;
    }
}
