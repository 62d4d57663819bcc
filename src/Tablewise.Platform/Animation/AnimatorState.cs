namespace Tablewise.Platform;

/// <summary>
/// A state of an animator layer: a name, the clip it plays and the speed it plays it at. A state
/// that <see cref="ReturnsToDefault"/> sends its layer back to the layer's default state when its
/// clip ends (a looping clip: after its first cycle), with the cross-fade it was entered with.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorLayer layer, int index, string name, AnimationClip clip, bool returnsToDefault, float speed)
    {
        Layer = layer;
        Index = index;
        Name = name;
        Clip = clip;
        ReturnsToDefault = returnsToDefault;
        Speed = speed;
    }

    public AnimatorLayer Layer { get; }

    /// <summary>The position of the state in its layer's <see cref="AnimatorLayer.States"/>.</summary>
    public int Index { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public bool ReturnsToDefault { get; }

    /// <summary>Playback rate, 0 or more (1 plays the clip at its own pace).</summary>
    public float Speed { get; }

    public override string ToString() => Name;
}
