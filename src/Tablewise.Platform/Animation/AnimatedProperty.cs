namespace Tablewise.Platform;

/// <summary>
/// The part of a bone that a clip's curve drives. Positions, rotations and scales are the bone's
/// local transform; rotations are local Euler angles in degrees (as
/// <see cref="Transform.LocalEulerAngles"/>). <see cref="UniformScale"/> is a factor applied on top
/// of the local scale (1 at rest), so a "pop" is one curve. <see cref="Active"/> is the bone's own
/// active flag: a value of 0.5 or more shows it, below hides it (use a stepped curve); hiding the
/// animated object itself switches the animator off with it, so drive children with it.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    UniformScale,
    Active,
}
