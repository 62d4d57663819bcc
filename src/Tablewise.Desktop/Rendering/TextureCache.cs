using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// Textures by file path, each loaded once (with mipmaps and trilinear filtering). A file that is
/// missing or cannot be read is reported once as a warning and then drawn as plain white, so the
/// surface keeps its colour. Relative paths are looked up in the working folder, then next to
/// the program.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    /// <summary>Raylib's 1 × 1 white texture, drawn where there is no texture.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The texture of a path; <paramref name="loaded"/> is false when it could not be loaded.</summary>
    public Texture2D Get(string path, out bool loaded)
    {
        if (!_textures.TryGetValue(path, out Texture2D texture))
        {
            texture = Load(path);
            _textures.Add(path, texture);
        }

        loaded = texture.Id != 0;
        return loaded ? texture : White;
    }

    public void Dispose()
    {
        foreach (KeyValuePair<string, Texture2D> pair in _textures)
        {
            if (pair.Value.Id != 0)
            {
                Raylib.UnloadTexture(pair.Value);
            }
        }

        _textures.Clear();
    }

    private static Texture2D Load(string path)
    {
        string? file = Locate(path);
        if (file is null)
        {
            Log.Warning($"Texture \"{path}\" was not found; drawing it as white.");
            return default;
        }

        Texture2D texture = Raylib.LoadTexture(file);
        if (texture.Id == 0)
        {
            Log.Warning($"Texture \"{file}\" could not be read as an image; drawing it as white.");
            return default;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static string? Locate(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                return Path.GetFullPath(path);
            }

            if (!Path.IsPathRooted(path))
            {
                string beside = Path.Combine(AppContext.BaseDirectory, path);
                if (File.Exists(beside))
                {
                    return beside;
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            // An unusable path is reported as not found.
        }

        return null;
    }
}
