namespace Tablewise.Platform;

/// <summary>What of a bone a <see cref="BoneWrite"/> sets.</summary>
internal enum BoneWriteKind
{
    /// <summary>Local position: x, y, z.</summary>
    Position,

    /// <summary>Local Euler angles: x, y, z.</summary>
    Rotation,

    /// <summary>Local scale: x, y, z, and the uniform factor on top.</summary>
    Scale,

    /// <summary>The bone's own active flag.</summary>
    Active,
}
