namespace Tablewise.Platform;

/// <summary>
/// Told how many bytes each piece of a frame's deferred work and each tap handler allocated on the
/// runtime's thread. The bench's allocation count installs one on <see cref="Scheduler.Probe"/>;
/// without one nothing is measured.
/// </summary>
internal interface IAllocationProbe
{
    /// <param name="source">What ran: a delayed call's method, a routine, a resumed continuation or posted callback, a tapped component.</param>
    /// <param name="bytes">Bytes it allocated, more than zero.</param>
    void Allocated(object source, long bytes);
}
