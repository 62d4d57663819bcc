namespace Tablewise.Platform;

/// <summary>The effects a <see cref="PostProcessVolume"/> applies, at most one of each type.</summary>
public sealed class PostProcessProfile
{
    private readonly List<PostProcessEffect> _effects = [];

    public IReadOnlyList<PostProcessEffect> Effects => _effects;

    /// <summary>Adds an effect of a type (made active), or returns the one the profile already has.</summary>
    public T Add<T>()
        where T : PostProcessEffect, new()
    {
        if (TryGet(out T? existing))
        {
            return existing;
        }

        T effect = new();
        _effects.Add(effect);
        return effect;
    }

    /// <summary>Finds the profile's effect of a type.</summary>
    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? effect)
        where T : PostProcessEffect
    {
        for (int i = 0; i < _effects.Count; i++)
        {
            if (_effects[i] is T match)
            {
                effect = match;
                return true;
            }
        }

        effect = null;
        return false;
    }

    public bool Has<T>()
        where T : PostProcessEffect => TryGet<T>(out _);

    /// <summary>Removes the effect of a type; false when there was none.</summary>
    public bool Remove<T>()
        where T : PostProcessEffect => TryGet(out T? effect) && _effects.Remove(effect);
}
