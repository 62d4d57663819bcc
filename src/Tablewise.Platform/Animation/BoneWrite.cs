namespace Tablewise.Platform;

/// <summary>
/// One part of one bone that some clip of a controller drives: its position, rotation, scale or
/// active flag, with the channels of its components (−1 for a component no clip drives, which
/// stays at rest). A controller's layout lists only these, so writing a pose walks the driven
/// parts and nothing else.
/// </summary>
internal readonly record struct BoneWrite(int Bone, BonePart Part, int A, int B, int C, int D);
