namespace Tablewise.Platform;

/// <summary>How each particle of an effect looks when no sprite is given.</summary>
public enum ParticleShape
{
    /// <summary>A flat square, as for confetti.</summary>
    Square,

    /// <summary>A soft round disc, as for puffs of smoke or dust.</summary>
    Disc,
}
