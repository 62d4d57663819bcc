using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>A typical small per-frame component: advances an angle and writes its object's rotation.</summary>
public sealed class SpinningComponent : Component
{
    private float _angle;

    protected override void Update()
    {
        _angle += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
    }
}
