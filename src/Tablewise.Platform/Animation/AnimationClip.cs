namespace Tablewise.Platform;

/// <summary>
/// A named piece of animation: curves that drive bones' local transforms over
/// <see cref="Length"/> seconds, and events that call operations by name at given times. A
/// looping clip starts over at its end; a one-shot clip holds its last pose. Clips are immutable
/// (build them with <see cref="Create"/>), so one clip can serve any number of controllers and
/// animators at once.
/// </summary>
/// <example>
/// <code>
/// AnimationClip wave = AnimationClip.Create("Wave", 1f)
///     .Looping()
///     .Smooth("ArmR", AnimatedProperty.RotationZ, (0f, 0f), (0.5f, 120f), (1f, 0f))
///     .Constant("Mouth", AnimatedProperty.ScaleY, 1.4f)
///     .Event(0.5f, "OnWaveTop")
///     .Build();
/// </code>
/// </example>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float length, bool isLooping, AnimationClipCurve[] curves, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        IsLooping = isLooping;
        CurveArray = curves;
        EventArray = events;
        SamplerArray = new CurveSampler[curves.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            SamplerArray[i] = new CurveSampler(curves[i].Curve);
        }
    }

    public string Name { get; }

    /// <summary>Length in seconds, above zero.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    /// <summary>The curves, in the order they were added; one per bone path and property.</summary>
    public IReadOnlyList<AnimationClipCurve> Curves => CurveArray;

    /// <summary>The events, sorted by time (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => EventArray;

    internal AnimationClipCurve[] CurveArray { get; }

    internal AnimationEvent[] EventArray { get; }

    /// <summary>The curves laid out for sampling, in the order of <see cref="CurveArray"/>.</summary>
    internal CurveSampler[] SamplerArray { get; }

    /// <summary>Starts building a clip of <paramref name="length"/> seconds (one-shot unless made looping).</summary>
    public static AnimationClipBuilder Create(string name, float length) => new(name, length);

    public override string ToString() => Name;
}
