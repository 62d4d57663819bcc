namespace Tablewise.Platform;

/// <summary>
/// Pending waits of one kind, kept in the order they came. A pass runs the ones that are due in
/// that order and keeps the rest in place; waits added during a pass wait for the next one, and
/// waits cancelled during a pass are skipped, so work run by a pass may add or cancel freely.
/// While a pass runs, a wait it has taken (run, or running now) is no longer pending.
/// </summary>
internal sealed class WaitLane
{
    private static readonly Predicate<PendingWait> s_isCancelled = static w => w.Cancelled;

    private readonly List<PendingWait> _waits = [];
    private bool _walking;
    private bool _anyCancelled;

    // During a pass: slots before _write hold the waits kept so far, slots from _write to _read
    // are taken (run, running or left behind by the compaction), and the ones after _read wait
    // for their turn or were added meanwhile.
    private int _write;
    private int _read;

    public int Count => _waits.Count;

    public PendingWait this[int index] => _waits[index];

    /// <summary>Whether the wait at <paramref name="index"/> is still pending: not cancelled and not taken by the pass under way.</summary>
    public bool IsPending(int index) => !_waits[index].Cancelled && (!_walking || index < _write || index > _read);

    public void Add(in PendingWait wait) => _waits.Add(wait);

    /// <summary>Cancels every wait the predicate picks.</summary>
    public void Cancel<TKey>(TKey key, Func<PendingWait, TKey, bool> picks)
    {
        for (int i = _waits.Count - 1; i >= 0; i--)
        {
            PendingWait w = _waits[i];
            if (w.Cancelled || !picks(w, key))
            {
                continue;
            }

            if (_walking)
            {
                _waits[i] = w with { Cancelled = true };
                _anyCancelled = true;
            }
            else
            {
                _waits.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Runs the waits that are due: <paramref name="run"/> gets each and says whether it should stay
    /// (a routine that waits again). Waits that are not due stay without being run.
    /// </summary>
    public void RunDue<TState>(in ClockReading now, TState state, Func<TState, PendingWait, bool> run, bool judgeDeadline = true)
    {
        _walking = true;
        int count = _waits.Count;
        _write = 0;
        try
        {
            for (_read = 0; _read < count; _read++)
            {
                PendingWait w = _waits[_read];
                if (w.Cancelled)
                {
                    continue;
                }

                if ((judgeDeadline && !w.Deadline.IsDue(now)) || run(state, w))
                {
                    // Kept: cancelled meanwhile is seen by the entry at read, so carry that over.
                    _waits[_write++] = _waits[_read].Cancelled ? w with { Cancelled = true } : w;
                }
            }
        }
        finally
        {
            // A run that threw leaves the waits it had not reached yet: keep them, in order.
            int write = _write;
            for (int i = _read + 1; i < count; i++)
            {
                _waits[write++] = _waits[i];
            }

            // Waits added during the pass sit behind the old count; keep them after the kept ones.
            int added = _waits.Count - count;
            for (int i = 0; i < added; i++)
            {
                _waits[write++] = _waits[count + i];
            }

            _waits.RemoveRange(write, _waits.Count - write);
            _walking = false;
        }

        if (_anyCancelled)
        {
            _anyCancelled = false;
            _waits.RemoveAll(s_isCancelled);
        }
    }
}
