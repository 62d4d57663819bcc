namespace Tablewise.Platform;

/// <summary>
/// Writes a frame's raw input in place of (or on top of) the device's, once per frame after the
/// backend has polled and before the frame's edges, taps and hooks read it.
/// </summary>
public interface IInputFeed
{
    void Feed(InputState input);
}
