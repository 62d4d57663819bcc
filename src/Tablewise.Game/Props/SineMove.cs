using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Sways its object about the place it started from: each frame the world position is the start
/// position plus <see cref="values"/> (the amplitude per axis) times
/// sin((game time since start + <see cref="offset"/>) × 2π / <see cref="duration"/>).
/// Clouds and birds of the environments drift with it.
/// </summary>
public sealed class SineMove : Component
{
    /// <summary>Seconds of one full swing.</summary>
    public float duration = 1f;

    /// <summary>Seconds added to the clock, so neighbours swing out of step.</summary>
    public float offset;

    /// <summary>The amplitude on each axis, in world units.</summary>
    public Vector3 values;

    private Vector3 startPos;
    private float startTime;

    /// <summary>sin(2 × time × π / duration): one swing of the wave.</summary>
    public static float simpleSine(float time, float duration) => MathF.Sin(2f * time * MathF.PI / duration);

    protected override void Start()
    {
        startPos = Transform.Position;
        startTime = Time.GameTime;
    }

    protected override void Update()
    {
        // A swing of no length has no wave; the object stays put rather than moving to NaN.
        if (!(duration > 0f))
        {
            return;
        }

        float s = MathF.Sin((Time.GameTime - startTime + offset) * 2f * MathF.PI / duration);
        Transform.Position = startPos + (values * s);
    }
}
