namespace Tablewise.Platform;

/// <summary>
/// A point of a clip, in seconds from its start, at which the animator calls the parameterless
/// operation <see cref="Operation"/> on every enabled component of the animated object that has it.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Operation);
