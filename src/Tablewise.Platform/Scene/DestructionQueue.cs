using System.Diagnostics.CodeAnalysis;

namespace Tablewise.Platform;

/// <summary>
/// Destruction asked for and not yet carried out: objects and components to destroy at the end of
/// this frame, and ones to destroy once a delay in game time has passed. The world drains it at
/// the end of each frame; what an <c>OnDestroy</c> queues meanwhile is drained in the same pass.
/// </summary>
internal sealed class DestructionQueue
{
    private readonly List<object> _thisFrame = [];
    private readonly List<(object Target, Deadline Due)> _later = [];
    private int _next;

    /// <summary>Queues a scene object or component: at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Add(object target, float delaySeconds, FrameTime time)
    {
        if (delaySeconds > 0f)
        {
            _later.Add((target, Deadline.AfterGameSeconds(time, delaySeconds)));
        }
        else
        {
            _thisFrame.Add(target);
        }
    }

    /// <summary>Moves the delayed targets whose time has come to this frame's list.</summary>
    public void TakeDue(ClockReading now)
    {
        for (int i = _later.Count - 1; i >= 0; i--)
        {
            if (_later[i].Due.IsDue(now))
            {
                _thisFrame.Add(_later[i].Target);
                _later.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// The next target of this frame, in the order queued, including ones queued while the pass
    /// runs; false, with the frame's list emptied, once every target was handed out.
    /// </summary>
    public bool TryTakeNext([NotNullWhen(true)] out object? target)
    {
        if (_next < _thisFrame.Count)
        {
            target = _thisFrame[_next++];
            return true;
        }

        _thisFrame.Clear();
        _next = 0;
        target = null;
        return false;
    }
}
