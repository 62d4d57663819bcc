namespace Tablewise.Platform;

/// <summary>The status a progression event reports.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
