using System.Collections.ObjectModel;

namespace Tablewise.Platform;

/// <summary>
/// A key-framed float curve. Between two keys it is the cubic Hermite spline through their values,
/// leaving the left key with its out-tangent and arriving at the right key with its in-tangent
/// (tangents are slopes per unit of time, so they are scaled by the segment's length). Before the
/// first key and after the last it holds the end values; an empty curve is 0 everywhere.
/// An infinite tangent on either side of a segment makes it a step (holds the left value).
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];
    private readonly ReadOnlyCollection<Keyframe> _readOnlyKeys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _readOnlyKeys = _keys.AsReadOnly();
        foreach (Keyframe key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<Keyframe> Keys => _readOnlyKeys;

    /// <summary>The number of keys.</summary>
    public int Length => _keys.Count;

    /// <summary>A straight line from (t0, v0) to (t1, v1), held flat outside.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat tangents at both keys.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Adds a key with flat tangents; see <see cref="AddKey(Keyframe)"/>.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Inserts <paramref name="key"/> in time order and returns its index. A key already at exactly
    /// the same time is replaced (a curve has one value per time).
    /// </summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time))
        {
            throw new ArgumentOutOfRangeException(nameof(key), key.Time, "A key's time must be a finite number.");
        }

        int index = LowerBound(key.Time);
        if (index < _keys.Count && _keys[index].Time == key.Time)
        {
            _keys[index] = key;
        }
        else
        {
            _keys.Insert(index, key);
        }

        return index;
    }

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    public void RemoveKey(int index) => _keys.RemoveAt(index);

    /// <summary>The curve's value at <paramref name="time"/>. Allocates nothing.</summary>
    public float Evaluate(float time)
    {
        int count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        Keyframe first = _keys[0];
        if (count == 1 || !(time > first.Time)) // also catches NaN
        {
            return first.Value;
        }

        Keyframe last = _keys[count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        // Binary search for the segment with keys[lo].Time <= time < keys[hi].Time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        Keyframe k0 = _keys[lo], k1 = _keys[hi];
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
        {
            return k0.Value;
        }

        float dt = k1.Time - k0.Time;
        float s = (time - k0.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * k0.Value) + (h10 * dt * k0.OutTangent) + (h01 * k1.Value) + (h11 * dt * k1.InTangent);
    }

    // The first index whose key time is not below time.
    private int LowerBound(float time)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid].Time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
