using System.Diagnostics.CodeAnalysis;

namespace Tablewise.Platform;

/// <summary>
/// The components each per-frame phase walks (update, late update, fixed update) and the ones
/// waiting for their Start. An enabled component joins the lists its hooks call for; a disabled
/// or destroyed one drops out when the lists are next committed, between phases.
/// </summary>
internal sealed class FramePhases
{
    public const byte UpdateBit = 1;
    public const byte LateUpdateBit = 2;
    public const byte FixedUpdateBit = 4;

    private readonly List<Component> _startQueue = [];
    private int _nextToStart;

    public PhaseList Updaters { get; } = new(UpdateBit);

    public PhaseList LateUpdaters { get; } = new(LateUpdateBit);

    public PhaseList FixedUpdaters { get; } = new(FixedUpdateBit);

    /// <summary>Lists a component that became enabled for the phases it has hooks for, and for its Start if it has not started.</summary>
    public void Enlist(Component c)
    {
        ComponentTraits traits = c.Traits;
        if (traits.HasUpdate)
        {
            Updaters.Add(c);
        }

        if (traits.HasLateUpdate)
        {
            LateUpdaters.Add(c);
        }

        if (traits.HasFixedUpdate)
        {
            FixedUpdaters.Add(c);
        }

        if (!c.IsStarted && !c.InStartQueue)
        {
            c.InStartQueue = true;
            _startQueue.Add(c);
        }
    }

    /// <summary>A component stopped (disabled or destroyed): the lists drop it on their next commit.</summary>
    public void MarkDirty()
    {
        Updaters.MarkDirty();
        LateUpdaters.MarkDirty();
        FixedUpdaters.MarkDirty();
    }

    public void Commit()
    {
        Updaters.Commit();
        LateUpdaters.Commit();
        FixedUpdaters.Commit();
    }

    /// <summary>
    /// The next component queued for Start, in the order enabled, including ones enabled while the
    /// start phase runs; false, with the queue emptied, once every one was handed out.
    /// </summary>
    public bool TryTakeNextToStart([NotNullWhen(true)] out Component? component)
    {
        if (_nextToStart < _startQueue.Count)
        {
            component = _startQueue[_nextToStart++];
            component.InStartQueue = false;
            return true;
        }

        _startQueue.Clear();
        _nextToStart = 0;
        component = null;
        return false;
    }
}
