using System.Globalization;
using System.Reflection;
using Tablewise.Platform;

/// <summary>
/// Shows the build's date and time, read from the game assembly's version: build = days since
/// 1 January 2000, revision = seconds since midnight / 2 (the version is stamped when the game
/// is built). Sets the text of the label on the same object (an interface text or a 3D text label).
/// </summary>
public sealed class BuildDate : Component
{
    private static readonly DateTime Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Date format; "g" is the current culture's short date and short time.</summary>
    public string format = "g";

    /// <summary>The version (major, minor, build, revision) of the game's own assembly.</summary>
    public static Version Version() => typeof(BuildDate).Assembly.GetName().Version ?? new Version(0, 0, 0, 0);

    /// <summary>The build moment of the game's assembly.</summary>
    public static DateTime Date() => DateOf(Version());

    /// <summary><see cref="Date"/> in the given format of the current culture.</summary>
    public static string ToString(string format) => Date().ToString(format, CultureInfo.CurrentCulture);

    /// <summary>1 January 2000 plus <c>build</c> days plus 2 × <c>revision</c> seconds (missing parts count as 0).</summary>
    public static DateTime DateOf(Version version)
    {
        ArgumentNullException.ThrowIfNull(version);
        return Epoch.AddDays(Math.Max(0, version.Build)).AddSeconds(2.0 * Math.Max(0, version.Revision));
    }

    protected override void Start()
    {
        string text = ToString(format);
        if (SceneObject.TryGetComponent(out InterfaceText? label))
        {
            label.Text = text;
        }
        else if (SceneObject.TryGetComponent(out TextLabel? label3d))
        {
            label3d.Text = text;
        }
    }
}
