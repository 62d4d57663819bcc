namespace Tablewise.Platform;

/// <summary>
/// One driven property group of one bone: its position, rotation, scale or active flag, as some
/// clip of a controller drives it, with the channels of its components (−1 for a component no
/// clip drives, which stays at rest). A controller's layout lists only these, so writing a pose
/// walks what is driven and nothing else.
/// </summary>
internal readonly record struct BoneWrite(int Bone, BoneWriteKind Kind, int A, int B, int C, int D);
