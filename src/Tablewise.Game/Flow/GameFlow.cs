using Tablewise.Platform;

/// <summary>
/// The game flow's state machine. It holds the current <see cref="FlowPhase"/> and takes a
/// transition only where <see cref="FlowTable"/> allows it: it moves to the new phase, sets the
/// game state the row names and then runs the transition's actions (the owner's). A transition
/// asked for while another one's actions run waits until they are done, so actions never see a
/// phase change under their feet. Each phase entered gets a new ticket; an asynchronous step of
/// the flow keeps the ticket of the phase it belongs to and goes on after a wait only while
/// <see cref="IsCurrent"/> says that phase still holds.
/// </summary>
public sealed class GameFlow
{
    private const int QueueCapacity = 4;

    private readonly Action<GameState> _setState;
    private readonly Action<FlowTransition> _actions;
    private readonly Queue<FlowTransition> _queued = new(QueueCapacity);
    private FlowPhase _phase = FlowPhase.Menu;
    private int _ticket;
    private bool _applying;

    /// <param name="setState">Sets the game state (and raises its change event).</param>
    /// <param name="actions">Runs the actions of a transition just taken.</param>
    public GameFlow(Action<GameState> setState, Action<FlowTransition> actions)
    {
        _setState = setState ?? throw new ArgumentNullException(nameof(setState));
        _actions = actions ?? throw new ArgumentNullException(nameof(actions));
    }

    public FlowPhase Phase => _phase;

    /// <summary>The ticket of the current phase; it changes with every phase entered.</summary>
    public int Ticket => _ticket;

    /// <summary>Whether a transition's actions are running now.</summary>
    public bool IsApplying => _applying;

    /// <summary>Whether the application still runs and the phase whose ticket this is still holds.</summary>
    public bool IsCurrent(int ticket) => Application.IsPlaying && ticket == _ticket;

    /// <summary>Whether the transition may be taken in the current phase.</summary>
    public bool Allows(FlowTransition transition) => FlowTable.RuleOf(transition).AllowsFrom(_phase);

    /// <summary>
    /// Takes the transition if the table allows it from the current phase; otherwise does nothing
    /// and returns false. Asked for during another transition's actions, it is taken (or refused)
    /// right after them, and this returns true.
    /// </summary>
    public bool TryTake(FlowTransition transition)
    {
        if (_applying)
        {
            _queued.Enqueue(transition);
            return true;
        }

        try
        {
            bool taken = Take(transition);
            while (_queued.Count > 0)
            {
                Take(_queued.Dequeue());
            }

            return taken;
        }
        catch
        {
            // What failed actions asked for next is not taken later by some unrelated request.
            _queued.Clear();
            throw;
        }
    }

    /// <summary>
    /// Follows a game state set from outside the flow: moves to the phase that stands for it,
    /// without actions, so pending steps of the phase left end at their next check.
    /// </summary>
    public void Follow(GameState state)
    {
        _phase = FlowTable.PhaseFor(state);
        _ticket++;
    }

    private bool Take(FlowTransition transition)
    {
        FlowRule rule = FlowTable.RuleOf(transition);
        if (!rule.AllowsFrom(_phase))
        {
            return false;
        }

        _phase = rule.To;
        _ticket++;
        _applying = true;
        try
        {
            if (rule.SetsState is { } state)
            {
                _setState(state);
            }

            _actions(transition);
        }
        finally
        {
            _applying = false;
        }

        return true;
    }
}
