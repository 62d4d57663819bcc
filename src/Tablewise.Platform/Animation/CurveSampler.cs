namespace Tablewise.Platform;

/// <summary>
/// A clip curve's keys laid out as segments for sampling every frame. It gives the same value as
/// <see cref="AnimationCurve.Evaluate"/>, by the same arithmetic, and starts its search for the
/// segment at the one a caller found last (time mostly moves on a little each frame), so a sample
/// rarely searches at all. The keys are copied when the clip is built.
/// </summary>
internal sealed class CurveSampler
{
    private readonly Segment[] _segments;
    private readonly int _keyCount;
    private readonly float _firstTime;
    private readonly float _firstValue;
    private readonly float _lastTime;
    private readonly float _lastValue;

    public CurveSampler(AnimationCurve curve)
    {
        IReadOnlyList<Keyframe> keys = curve.Keys;
        _keyCount = keys.Count;
        _segments = new Segment[Math.Max(0, _keyCount - 1)];
        if (_keyCount == 0)
        {
            return;
        }

        _firstTime = keys[0].Time;
        _firstValue = keys[0].Value;
        _lastTime = keys[^1].Time;
        _lastValue = keys[^1].Value;
        for (int i = 0; i < _segments.Length; i++)
        {
            Keyframe k0 = keys[i], k1 = keys[i + 1];
            _segments[i] = new Segment
            {
                Start = k0.Time,
                End = k1.Time,
                Length = k1.Time - k0.Time,
                StartValue = k0.Value,
                EndValue = k1.Value,
                OutTangent = k0.OutTangent,
                InTangent = k1.InTangent,
                Holds = float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent),
            };
        }
    }

    /// <summary>
    /// The curve's value at <paramref name="time"/>; <paramref name="segment"/> is where the search
    /// starts and is left at the segment used (any value is a valid start).
    /// </summary>
    public float Evaluate(float time, ref int segment)
    {
        if (_keyCount <= 1)
        {
            return _keyCount == 0 ? 0f : _firstValue;
        }

        if (!(time > _firstTime)) // also catches NaN
        {
            return _firstValue;
        }

        if (time >= _lastTime)
        {
            return _lastValue;
        }

        // The segment with Start <= time < End: the last one, its next, or a search.
        Segment[] segments = _segments;
        int i = segment;
        if ((uint)i >= (uint)segments.Length || !(segments[i].Start <= time))
        {
            i = Search(segments, time);
        }
        else if (!(time < segments[i].End))
        {
            i++;
            if (!(time < segments[i].End))
            {
                i = Search(segments, time);
            }
        }

        segment = i;
        ref readonly Segment k = ref segments[i];
        if (k.Holds)
        {
            return k.StartValue;
        }

        float dt = k.Length;
        float s = (time - k.Start) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * k.StartValue) + (h10 * dt * k.OutTangent) + (h01 * k.EndValue) + (h11 * dt * k.InTangent);
    }

    // Binary search for the segment with Start <= time < End, for a time inside the keys.
    private static int Search(Segment[] segments, float time)
    {
        int lo = 0, hi = segments.Length;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (segments[mid].Start <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>The stretch between two neighbouring keys.</summary>
    private struct Segment
    {
        public float Start;
        public float End;
        public float Length;
        public float StartValue;
        public float EndValue;
        public float OutTangent;
        public float InTangent;
        public bool Holds;
    }
}
