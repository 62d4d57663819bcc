using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Keeps a centred rectangle's left edge at <see cref="leftX"/> (local x) whatever its width, so
/// the progress bar's fill grows from the start box to the right.
/// </summary>
public sealed class ProgressFill : Component
{
    public VectorRectangle? fill;
    public float leftX;

    protected override void Start() => fill ??= GetComponent<VectorRectangle>();

    protected override void LateUpdate()
    {
        if (fill is null)
        {
            return;
        }

        Vector3 p = Transform.LocalPosition;
        float x = leftX + (fill.Width * 0.5f);
        if (p.X != x)
        {
            Transform.LocalPosition = p with { X = x };
        }
    }
}
