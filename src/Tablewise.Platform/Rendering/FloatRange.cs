namespace Tablewise.Platform;

/// <summary>A closed range of floats that random draws fall in; Min may equal Max.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range holding only one value.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>The value at fraction t of the way from Min to Max.</summary>
    public float At(float t) => Min + ((Max - Min) * t);
}
