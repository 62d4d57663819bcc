namespace Tablewise.Platform;

/// <summary>
/// What a backend with a desktop window offers the game beyond drawing: switching between the
/// window and fullscreen. Headless backends do not implement it.
/// </summary>
public interface IWindowControl
{
    /// <summary>Whether the game fills the screen; setting it switches at once.</summary>
    bool FullScreen { get; set; }
}
