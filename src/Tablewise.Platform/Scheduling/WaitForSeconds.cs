namespace Tablewise.Platform;

/// <summary>Yielded by a delayed routine to wait a number of game (scaled) seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
