namespace Tablewise.Platform;

/// <summary>
/// One curve of a clip: the bone it moves, as a path of child names below the animated object
/// ("" is the object itself, "Body/Head" the child "Head" of its child "Body"), the property it
/// drives, and the curve of values over the clip's time in seconds.
/// </summary>
public sealed record AnimationClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
