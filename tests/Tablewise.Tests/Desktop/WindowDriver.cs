using System.Globalization;
using Tablewise.Desktop;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// Plays the program's window with real input while it records: every step waits until the
/// program's own input record shows it arrived, so the test follows the game's frame clock
/// (1/60 s per frame while recording), however fast the window draws.
/// </summary>
internal sealed class WindowDriver
{
    private static readonly TimeSpan s_stepTimeout = TimeSpan.FromSeconds(60);

    private readonly RunningProgram _program;
    private readonly string _record;

    // Where the game's picture lies in the window: game pixels are measured from its bottom left.
    private PictureFrame _picture;
    private int _seen;
    private bool _probeLeft;

    private WindowDriver(RunningProgram program, string window, string record, int width, int height)
    {
        _program = program;
        Window = window;
        _record = record;
        _picture = PictureFrame.Fit(width, height);
    }

    public string Window { get; }

    /// <summary>Waits for the program's window of this size; the program must run with <c>--record record</c>.</summary>
    public static WindowDriver Attach(RunningProgram program, string title, string record, int width, int height) =>
        new(program, Xdotool.WaitForWindow(program.Id, title), record, width, height);

    /// <summary>The size of the game's picture in the window: the screen the game sees.</summary>
    public (int Width, int Height) PictureSize => (_picture.Width, _picture.Height);

    /// <summary>Waits until the game's frame clock has reached <paramref name="seconds"/>; returns the time seen.</summary>
    public double WaitForGameTime(double seconds)
    {
        DateTime deadline = DateTime.UtcNow + s_stepTimeout;
        while (true)
        {
            // Nudging the pointer in the window's corner makes the program write a line stamped with its time.
            _probeLeft = !_probeLeft;
            RecordedInput seen = PointTo(_probeLeft ? 2 : 3, _picture.Height - 2);
            if (seen.Time >= seconds)
            {
                return seen.Time;
            }

            Assert.True(DateTime.UtcNow < deadline, $"The game's clock stayed at {seen.Time:0.###} s; waited for {seconds:0.###} s.\n{_program.OutputSoFar}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Moves the pointer to a point in game pixels (origin bottom left) and waits until the game sees it there.</summary>
    public RecordedInput PointTo(double x, double y)
    {
        (int windowX, int windowY) = ToWindow(x, y);
        Xdotool.MoveTo(Window, windowX, windowY);
        double gameX = windowX - _picture.X, gameY = _picture.Height - (windowY - _picture.Y);
        return WaitFor(line => line.PointsAt(gameX, gameY), $"the pointer at ({gameX}, {gameY})");
    }

    /// <summary>
    /// Presses and releases the mouse button at a point in game pixels. The button is held until the
    /// game has seen it down, so the press never falls between two frames; returns the pressing line.
    /// </summary>
    public RecordedInput Tap(double x, double y)
    {
        RecordedInput at = PointTo(x, y);
        Xdotool.MouseDown();
        RecordedInput down = WaitFor(line => line.Holds(RecordedInput.Mouse0) && line.PointsAt(at.X, at.Y), $"the button held at ({at.X}, {at.Y})");
        Xdotool.MouseUp();
        WaitFor(line => line.Time > down.Time && !line.Holds(RecordedInput.Mouse0), "the button released");
        return down;
    }

    /// <summary>
    /// Clicks at a point in game pixels with an instant click (press and release sent together)
    /// and waits until the game has seen the press and then the release; returns the pressing line.
    /// </summary>
    public RecordedInput Click(double x, double y)
    {
        RecordedInput at = PointTo(x, y);
        Xdotool.Click();
        RecordedInput down = WaitFor(line => line.Holds(RecordedInput.Mouse0) && line.PointsAt(at.X, at.Y), $"the instant click at ({at.X}, {at.Y})");
        WaitFor(line => line.Time > down.Time && !line.Holds(RecordedInput.Mouse0), "the instant click released");
        return down;
    }

    /// <summary>An instant key press (down and up sent together) with the window focused; returns the line that shows it down.</summary>
    public RecordedInput TypeKey(string name, int keyCode)
    {
        Xdotool.Focus(Window);
        Xdotool.Key(name);
        RecordedInput down = WaitFor(line => line.Holds(keyCode), $"the instant key {name}");
        WaitFor(line => line.Time > down.Time && !line.Holds(keyCode), $"the instant key {name} released");
        return down;
    }

    /// <summary>Resizes the window; later points are given in the new size.</summary>
    public void Resize(int width, int height)
    {
        Xdotool.WindowSize(Window, width, height);
        _picture = PictureFrame.Fit(width, height);
    }

    /// <summary>Presses and releases a key (an xdotool key name) with the window focused; returns the pressing line.</summary>
    public RecordedInput PressKey(string name, int keyCode)
    {
        Xdotool.Focus(Window);
        Xdotool.KeyDown(name);
        RecordedInput down;
        try
        {
            down = WaitFor(line => line.Holds(keyCode), $"the key {name} held");
        }
        finally
        {
            Xdotool.KeyUp(name);
        }

        WaitFor(line => line.Time > down.Time && !line.Holds(keyCode), $"the key {name} released");
        return down;
    }

    private (int X, int Y) ToWindow(double x, double y) =>
        (_picture.X + (int)Math.Round(x, MidpointRounding.AwayFromZero), _picture.Y + _picture.Height - (int)Math.Round(y, MidpointRounding.AwayFromZero));

    // The first line written since the last wait that matches.
    private RecordedInput WaitFor(Func<RecordedInput, bool> match, string what)
    {
        DateTime deadline = DateTime.UtcNow + s_stepTimeout;
        while (true)
        {
            List<RecordedInput> lines = RecordedInput.ReadAll(_record);
            for (int i = _seen; i < lines.Count; i++)
            {
                if (match(lines[i]))
                {
                    _seen = i + 1;
                    return lines[i];
                }
            }

            string last = lines.Count > 0 ? lines[^1].ToString() : "no line yet";
            Assert.False(_program.HasExited, $"The program ended before the record showed {what} (last line: {last}).\n{_program.OutputSoFar}");
            Assert.True(DateTime.UtcNow < deadline, string.Create(CultureInfo.InvariantCulture, $"The record never showed {what} within {s_stepTimeout.TotalSeconds} s (last line: {last}).\n{_program.OutputSoFar}"));
            Thread.Sleep(20);
        }
    }
}
