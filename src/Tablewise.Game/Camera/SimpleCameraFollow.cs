using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Trails a target smoothly after all updates of each frame, keeping the offset it had at the
/// start, with a critically damped spring of smoothing time <see cref="smooth"/>; with
/// <see cref="lockY"/> it keeps its starting height.
/// </summary>
public sealed class SimpleCameraFollow : Component
{
    public Vector3 startOffset;
    public SceneObject? target;
    public float smooth = 0.3f;
    public Vector3 velocity;
    public bool lockY;
    public Vector3 startPos;

    protected override void Start()
    {
        startPos = Transform.Position;
        if (target.IsAlive())
        {
            startOffset = Transform.Position - target.Transform.Position;
        }
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            return;
        }

        Vector3 goal = target.Transform.Position + startOffset;
        Vector3 next = SmoothDamp(Transform.Position, goal, ref velocity, smooth, Time.DeltaTime);
        if (lockY)
        {
            next.Y = startPos.Y;
        }

        Transform.Position = next;
    }

    /// <summary>The critically damped spring step towards a goal, without a speed limit; never passes the goal.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        Vector3 change = current - goal;
        Vector3 temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * k;
        Vector3 result = goal + ((change + temp) * k);
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            velocity = (result - goal) / deltaTime;
        }

        return result;
    }
}
