namespace Tablewise.Platform;

/// <summary>
/// Builds an <see cref="AnimationClip"/> in a few chained calls; see <see cref="AnimationClip.Create"/>.
/// Every call checks its input at once and names the clip in its error.
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly List<AnimationClipCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private bool _looping;
    private bool _built;

    internal AnimationClipBuilder(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip \"{name}\": the length must be a finite number of seconds above zero.");
        }

        _name = name;
        _length = length;
    }

    /// <summary>Makes the clip start over at its end (or one-shot again with false).</summary>
    public AnimationClipBuilder Looping(bool looping = true)
    {
        _looping = looping;
        return this;
    }

    /// <summary>
    /// Adds a curve driving <paramref name="property"/> of the bone at <paramref name="path"/>. The
    /// clip keeps a copy of the keys, so changing <paramref name="curve"/> later leaves it as built.
    /// </summary>
    public AnimationClipBuilder Curve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        CheckOpen();
        if (!Enum.IsDefined(property))
        {
            throw new ArgumentOutOfRangeException(nameof(property), property, $"Clip \"{_name}\": unknown animated property.");
        }

        CheckPath(path);
        for (int i = 0; i < _curves.Count; i++)
        {
            if (_curves[i].Property == property && string.Equals(_curves[i].Path, path, StringComparison.Ordinal))
            {
                throw new ArgumentException($"Clip \"{_name}\" already has a curve for {property} of \"{path}\".", nameof(property));
            }
        }

        Keyframe[] keys = new Keyframe[curve.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = curve.Keys[i];
        }

        _curves.Add(new AnimationClipCurve(path, property, new AnimationCurve(keys)));
        return this;
    }

    /// <summary>Keys joined by straight lines; the value holds before the first key and after the last.</summary>
    public AnimationClipBuilder Linear(string path, AnimatedProperty property, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        CheckKeys(keys);
        AnimationCurve curve = new();
        for (int i = 0; i < keys.Length; i++)
        {
            float inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            float outSlope = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : 0f;
            curve.AddKey(new Keyframe(keys[i].Time, keys[i].Value, inSlope, outSlope));
        }

        return Curve(path, property, curve);
    }

    /// <summary>Keys with flat tangents: the motion eases out of and into every key.</summary>
    public AnimationClipBuilder Smooth(string path, AnimatedProperty property, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        CheckKeys(keys);
        AnimationCurve curve = new();
        for (int i = 0; i < keys.Length; i++)
        {
            curve.AddKey(keys[i].Time, keys[i].Value);
        }

        return Curve(path, property, curve);
    }

    /// <summary>Keys that each hold their value until the next one (for <see cref="AnimatedProperty.Active"/> and other switches).</summary>
    public AnimationClipBuilder Step(string path, AnimatedProperty property, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        CheckKeys(keys);
        AnimationCurve curve = new();
        for (int i = 0; i < keys.Length; i++)
        {
            curve.AddKey(new Keyframe(keys[i].Time, keys[i].Value, float.PositiveInfinity, float.PositiveInfinity));
        }

        return Curve(path, property, curve);
    }

    /// <summary>Holds <paramref name="property"/> at one value for the whole clip (a pose, such as a face).</summary>
    public AnimationClipBuilder Constant(string path, AnimatedProperty property, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Clip \"{_name}\": a value must be a finite number.");
        }

        return Curve(path, property, new AnimationCurve(new Keyframe(0f, value)));
    }

    /// <summary>Calls the operation <paramref name="operation"/> when the clip's time passes <paramref name="time"/> (0 to the length).</summary>
    public AnimationClipBuilder Event(float time, string operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        CheckOpen();
        if (!float.IsFinite(time) || time < 0f || time > _length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip \"{_name}\": event \"{operation}\" must be at a time from 0 to the clip's length {_length} s.");
        }

        _events.Add(new AnimationEvent(time, operation));
        return this;
    }

    /// <summary>Makes the clip; the builder cannot be used afterwards.</summary>
    public AnimationClip Build()
    {
        CheckOpen();
        _built = true;
        AnimationEvent[] events = [.. _events];

        // A stable insertion sort keeps events at the same time in the order they were added.
        for (int i = 1; i < events.Length; i++)
        {
            AnimationEvent e = events[i];
            int j = i - 1;
            while (j >= 0 && events[j].Time > e.Time)
            {
                events[j + 1] = events[j];
                j--;
            }

            events[j + 1] = e;
        }

        return new AnimationClip(_name, _length, _looping, [.. _curves], events);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    private void CheckKeys(ReadOnlySpan<(float Time, float Value)> keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"Clip \"{_name}\": a curve needs at least one key.", nameof(keys));
        }

        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
            {
                throw new ArgumentException($"Clip \"{_name}\": key {i} ({keys[i].Time}, {keys[i].Value}) must have a finite time and value.", nameof(keys));
            }

            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
            {
                throw new ArgumentException($"Clip \"{_name}\": key {i} at {keys[i].Time} s must come after key {i - 1} at {keys[i - 1].Time} s.", nameof(keys));
            }
        }
    }

    private void CheckPath(string path)
    {
        if (path.Length == 0)
        {
            return;
        }

        string[] parts = path.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0)
            {
                throw new ArgumentException($"Clip \"{_name}\": bone path \"{path}\" has an empty name; write child names joined by '/', such as \"Body/Head\".", nameof(path));
            }
        }
    }

    private void CheckOpen()
    {
        if (_built)
        {
            throw new InvalidOperationException($"Clip \"{_name}\" has already been built.");
        }
    }
}
