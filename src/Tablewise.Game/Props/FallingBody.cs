using System.Numerics;
using Tablewise.Platform;

/// <summary>A body in free fall: gravity speeds it up each frame, with nothing to stop it but what catches it.</summary>
public sealed class FallingBody : Component
{
    public Vector3 gravity = new(0f, -9.81f, 0f);

    public Vector3 velocity;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        velocity += gravity * dt;
        Transform.Position += velocity * dt;
    }
}
