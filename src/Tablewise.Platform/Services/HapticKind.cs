namespace Tablewise.Platform;

/// <summary>The kinds of short haptic pulse the game triggers.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Failure,
    LightImpact,
}
