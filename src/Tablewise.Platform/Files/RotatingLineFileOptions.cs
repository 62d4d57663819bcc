namespace Tablewise.Platform;

/// <summary>How large a <see cref="RotatingLineFile"/> grows, how many older files it keeps and what free space it leaves.</summary>
public sealed record RotatingLineFileOptions
{
    /// <summary>Size of one file before it is rotated (512 KiB).</summary>
    public const long DefaultMaxBytes = 512 * 1024;

    /// <summary>Older files kept beside the current one.</summary>
    public const int DefaultKeptFiles = 3;

    /// <summary>Free space on the volume below which nothing more is written (256 KiB, far more than a save needs).</summary>
    public const long DefaultReserveBytes = 256 * 1024;

    /// <summary>The size at which the file is rotated.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>How many older files (<c>name.1</c> … <c>name.N</c>) are kept; 0 keeps none.</summary>
    public int KeptFiles { get; init; } = DefaultKeptFiles;

    /// <summary>Free space the file leaves on its volume for the saved progress; 0 for no check.</summary>
    public long ReserveBytes { get; init; } = DefaultReserveBytes;

    /// <summary>How many bytes are written between two looks at the free space (the reserve is larger).</summary>
    public long SpaceCheckBytes { get; init; } = 16 * 1024;

    /// <summary>Free bytes of the volume holding a folder (tests); null asks the operating system.</summary>
    public Func<string, long>? FreeSpace { get; init; }
}
