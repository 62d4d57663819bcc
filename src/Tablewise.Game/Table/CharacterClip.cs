using Tablewise.Platform;

/// <summary>
/// Builds one body clip for a standing or a seated rig. A seated character keeps its hips and legs
/// in the chair pose of its rest, so for a seated rig curves on the hips and the legs are left out
/// and every other curve is kept: one description serves both rigs.
/// </summary>
internal sealed class CharacterClip
{
    private readonly AnimationClipBuilder _builder;
    private readonly bool _seated;

    public CharacterClip(string name, float length, bool looping, bool seated)
    {
        _builder = AnimationClip.Create(name, length).Looping(looping);
        _seated = seated;
    }

    public bool Seated => _seated;

    public CharacterClip Smooth(string path, AnimatedProperty property, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        if (!Skips(path))
        {
            _builder.Smooth(path, property, keys);
        }

        return this;
    }

    public CharacterClip Linear(string path, AnimatedProperty property, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        if (!Skips(path))
        {
            _builder.Linear(path, property, keys);
        }

        return this;
    }

    public CharacterClip Constant(string path, AnimatedProperty property, float value)
    {
        if (!Skips(path))
        {
            _builder.Constant(path, property, value);
        }

        return this;
    }

    public AnimationClip Build() => _builder.Build();

    private bool Skips(string path) =>
        _seated && (path == CharacterBones.Hips
            || path.StartsWith(CharacterBones.LegL, StringComparison.Ordinal)
            || path.StartsWith(CharacterBones.LegR, StringComparison.Ordinal));
}
