namespace Tablewise.Platform;

/// <summary>
/// A clip curve's keys laid out in flat arrays for sampling every frame. It gives the same value
/// as <see cref="AnimationCurve.Evaluate"/>, by the same arithmetic, and starts its search for
/// the segment at the one a caller found last (time mostly moves on a little each frame), so a
/// sample rarely searches at all. The keys are copied when the clip is built.
/// </summary>
internal sealed class CurveSampler
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly float[] _inTangents;
    private readonly float[] _outTangents;

    // Per segment i (from key i to key i + 1): its length, and whether it holds its left value.
    private readonly float[] _lengths;
    private readonly bool[] _steps;

    public CurveSampler(AnimationCurve curve)
    {
        IReadOnlyList<Keyframe> keys = curve.Keys;
        int count = keys.Count;
        _times = new float[count];
        _values = new float[count];
        _inTangents = new float[count];
        _outTangents = new float[count];
        for (int i = 0; i < count; i++)
        {
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
            _inTangents[i] = keys[i].InTangent;
            _outTangents[i] = keys[i].OutTangent;
        }

        int segments = Math.Max(0, count - 1);
        _lengths = new float[segments];
        _steps = new bool[segments];
        for (int i = 0; i < segments; i++)
        {
            _lengths[i] = _times[i + 1] - _times[i];
            _steps[i] = float.IsInfinity(_outTangents[i]) || float.IsInfinity(_inTangents[i + 1]);
        }
    }

    /// <summary>
    /// The curve's value at <paramref name="time"/>; <paramref name="segment"/> is where the search
    /// starts and is left at the segment used (any value is a valid start).
    /// </summary>
    public float Evaluate(float time, ref int segment)
    {
        float[] times = _times;
        int count = times.Length;
        if (count == 0)
        {
            return 0f;
        }

        if (count == 1 || !(time > times[0])) // also catches NaN
        {
            return _values[0];
        }

        if (time >= times[count - 1])
        {
            return _values[count - 1];
        }

        // The segment lo with times[lo] <= time < times[lo + 1]: the last one, its next, or a search.
        int lo = segment;
        if ((uint)lo >= (uint)(count - 1) || !(times[lo] <= time))
        {
            lo = Search(times, time);
        }
        else if (!(time < times[lo + 1]))
        {
            lo++;
            if (!(time < times[lo + 1]))
            {
                lo = Search(times, time);
            }
        }

        segment = lo;
        if (_steps[lo])
        {
            return _values[lo];
        }

        float dt = _lengths[lo];
        float s = (time - times[lo]) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * _values[lo]) + (h10 * dt * _outTangents[lo]) + (h01 * _values[lo + 1]) + (h11 * dt * _inTangents[lo + 1]);
    }

    // Binary search for the segment with times[lo] <= time < times[lo + 1], for a time inside the keys.
    private static int Search(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (times[mid] <= time)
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
}
