namespace Tablewise.Platform;

/// <summary>Yielded by a delayed routine to wait a number of real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
