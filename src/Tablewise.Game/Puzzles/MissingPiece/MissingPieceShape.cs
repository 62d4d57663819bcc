using Tablewise.Platform;

/// <summary>
/// One candidate piece of the missing-piece puzzle. Its two anchors carry, in their local pose,
/// the pose the piece takes in the gap when it starts from the right-hand or the left-hand side.
/// </summary>
public sealed class MissingPieceShape : Component
{
    public SceneObject? FitPosition_right;
    public SceneObject? FitPosition_left;
}
