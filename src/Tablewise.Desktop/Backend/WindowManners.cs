using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// How the game window behaves on a desktop: F11 and Alt+Enter switch fullscreen (a borderless
/// window over the whole monitor); the window comes back at the size and place it was closed at
/// (fitted onto the monitors there are now); the game pauses while the window is minimised or,
/// once it has had the focus, loses it; and a request to end the process (SIGTERM, Ctrl+C) closes
/// the window the ordinary way, so the settings are saved. Scripted runs (--frames, recording,
/// replaying, capturing) keep their given size, are never paused and store no place.
/// </summary>
internal sealed class WindowManners : IDisposable
{
    private readonly Runtime _runtime;
    private readonly bool _scripted;
    private readonly List<PosixSignalRegistration> _signals = [];
    private WindowPlacement _windowed;
    private bool _everFocused;
    private volatile bool _signalled;

    public WindowManners(Runtime runtime, bool scripted)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _scripted = scripted;
        _windowed = Current();
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _signalled = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; closing the window still saves.
            }
        }
    }

    /// <summary>Whether the process was asked to end (the frame loop then closes as if the window was closed).</summary>
    public bool CloseSignalled => _signalled;

    /// <summary>Whether the window is in its fullscreen form.</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// Brings back the stored place (and size, unless the command line gave one) and the stored
    /// fullscreen setting, and sets the window's icon.
    /// </summary>
    public void Restore(bool sizeGiven)
    {
        WindowIcon.Apply();
        if (_scripted)
        {
            return;
        }

        SettingsStore store = _runtime.Settings;
        if (WindowPlacement.Read(store) is { } stored)
        {
            WindowPlacement wanted = sizeGiven ? stored with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() } : stored;
            WindowPlacement fitted = wanted.Fit(Monitors());
            if (fitted != stored && !sizeGiven)
            {
                _runtime.Log.Warning($"Settings file '{store.FilePath}': the stored window place {Describe(stored)} does not fit the monitors there are now; using {Describe(fitted)}.");
            }

            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
            _windowed = fitted;
        }

        if (PlayerPreferences.FlagStored(store, PlayerPreferences.FullscreenKey))
        {
            SetFullScreen(true);
        }
    }

    /// <summary>Switches fullscreen on F11 or Alt+Enter, and keeps the stored setting in step.</summary>
    public void HandleKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            bool full = !IsFullScreen;
            SetFullScreen(full);
            _runtime.Settings.SetInt(PlayerPreferences.FullscreenKey, full ? 1 : 0);
            _runtime.Settings.Flush();
        }
    }

    /// <summary>Whether the game should stand still this frame: minimised, or out of focus after having had it.</summary>
    public bool ShouldPause()
    {
        if (_scripted)
        {
            return false;
        }

        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        return Raylib.IsWindowMinimized() || (_everFocused && !focused);
    }

    /// <summary>Switches between the window and a borderless window over the whole monitor.</summary>
    public void SetFullScreen(bool full)
    {
        if (full == IsFullScreen)
        {
            return;
        }

        if (full)
        {
            _windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Keeps the window's size, place and fullscreen setting in the settings file (not for scripted runs).</summary>
    public void Save()
    {
        if (_scripted)
        {
            return;
        }

        bool full = IsFullScreen;
        WindowPlacement place = full ? _windowed : Current();
        place.Write(_runtime.Settings);
        _runtime.Settings.SetInt(PlayerPreferences.FullscreenKey, full ? 1 : 0);
        _runtime.Settings.Flush();
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _signals)
        {
            registration.Dispose();
        }

        _signals.Clear();
    }

    private static WindowPlacement Current()
    {
        Vector2 position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<MonitorArea> Monitors()
    {
        List<MonitorArea> monitors = [];
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i);
            int height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0)
            {
                monitors.Add(new MonitorArea((int)at.X, (int)at.Y, width, height));
            }
        }

        return monitors;
    }

    private static string Describe(WindowPlacement p) => $"{p.Width}×{p.Height} at ({p.X}, {p.Y})";
}
