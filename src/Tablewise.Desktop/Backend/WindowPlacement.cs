using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// Where the window was and how big, in screen pixels, kept in the settings store under
/// "WindowX", "WindowY", "WindowWidth" and "WindowHeight" so the next start brings it back.
/// A stored place is never trusted as it is: <see cref="Fit"/> moves and shrinks it onto a
/// monitor that is there now.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";

    /// <summary>The smallest window kept (the window's own minimum size).</summary>
    public const int MinWidth = 90;
    public const int MinHeight = 160;

    /// <summary>The stored placement, or null when any of its four keys is missing.</summary>
    public static WindowPlacement? Read(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(XKey) || !store.HasKey(YKey) || !store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }

        return new WindowPlacement(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey));
    }

    /// <summary>Puts the placement into the store (not yet on disk).</summary>
    public void Write(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
    }

    /// <summary>
    /// The placement moved and sized to lie wholly on one of <paramref name="monitors"/>: the one
    /// it overlaps most, or the first when it overlaps none (then centred there). A size beyond
    /// that monitor is shrunk to it, one below the minimum grown to it. With no monitor known the
    /// placement is only held to the minimum size.
    /// </summary>
    public WindowPlacement Fit(IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        int width = Math.Max(Width, MinWidth);
        int height = Math.Max(Height, MinHeight);
        if (monitors.Count == 0)
        {
            return this with { Width = width, Height = height };
        }

        int best = -1;
        long bestOverlap = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            long overlap = Overlap(monitors[i], X, Y, width, height);
            if (overlap > bestOverlap)
            {
                bestOverlap = overlap;
                best = i;
            }
        }

        MonitorArea on = monitors[Math.Max(best, 0)];
        width = Math.Clamp(width, Math.Min(MinWidth, on.Width), Math.Max(on.Width, 1));
        height = Math.Clamp(height, Math.Min(MinHeight, on.Height), Math.Max(on.Height, 1));
        if (best < 0)
        {
            return new WindowPlacement(on.X + ((on.Width - width) / 2), on.Y + ((on.Height - height) / 2), width, height);
        }

        int x = Math.Clamp(X, on.X, on.X + on.Width - width);
        int y = Math.Clamp(Y, on.Y, on.Y + on.Height - height);
        return new WindowPlacement(x, y, width, height);
    }

    private static long Overlap(MonitorArea monitor, int x, int y, int width, int height)
    {
        long left = Math.Max((long)x, monitor.X);
        long top = Math.Max((long)y, monitor.Y);
        long right = Math.Min((long)x + width, (long)monitor.X + monitor.Width);
        long bottom = Math.Min((long)y + height, (long)monitor.Y + monitor.Height);
        return right > left && bottom > top ? (right - left) * (bottom - top) : 0;
    }
}
