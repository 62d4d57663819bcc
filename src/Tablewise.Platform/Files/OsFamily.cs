namespace Tablewise.Platform;

/// <summary>Operating-system families that place per-user data differently.</summary>
public enum OsFamily
{
    Linux,
    Windows,
    MacOS,
}
