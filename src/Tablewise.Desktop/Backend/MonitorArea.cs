namespace Tablewise.Desktop;

/// <summary>A monitor's place and size on the desktop, in screen pixels (origin top left).</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height);
