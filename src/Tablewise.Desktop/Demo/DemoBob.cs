using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>Makes an object breathe: a gentle up-and-down bob and squash.</summary>
internal sealed class DemoBob : Component
{
    private Vector3 _rest;
    private Vector3 _restScale;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        float t = Time.GameTime * 2.2f;
        float s = MathF.Sin(t);
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Max(0f, s) * 0.05f, 0f);
        Transform.LocalScale = _restScale * new Vector3(1f + (s * 0.015f), 1f - (s * 0.015f), 1f);
    }
}
