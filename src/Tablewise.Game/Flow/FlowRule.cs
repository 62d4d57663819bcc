/// <summary>
/// One row of <see cref="FlowTable"/>: a transition, the phases it may be taken from (a bit per
/// <see cref="FlowPhase"/>), the phase it leads to, and the game state it sets first, if any.
/// </summary>
public readonly record struct FlowRule(FlowTransition Transition, uint FromPhases, FlowPhase To, GameState? SetsState)
{
    /// <summary>Whether the transition may be taken from the phase.</summary>
    public bool AllowsFrom(FlowPhase phase) => (FromPhases & FlowTable.Bit(phase)) != 0;
}
