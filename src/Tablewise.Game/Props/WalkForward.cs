using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Moves its object along its forward axis at <see cref="speed"/> metres per second of game time.
/// With <see cref="walkSeconds"/> above 0 the walk ends after that long: the object switches itself
/// off, so a spawner can send it again.
/// </summary>
public sealed class WalkForward : Component
{
    /// <summary>An easy walking pace.</summary>
    public float speed = 1.2f;

    /// <summary>Seconds of game time after which the walker switches itself off; 0 walks for ever.</summary>
    public float walkSeconds;

    private float _walked;

    protected override void OnEnable() => _walked = 0f;

    /// <summary>Puts the walker part way along its walk, as if it had walked for <paramref name="seconds"/>.</summary>
    public void SetWalked(float seconds)
    {
        Transform.Position += Transform.Forward * (speed * seconds);
        _walked = seconds;
    }

    protected override void Update()
    {
        // In the parent's space: walkers stand in an unscaled surroundings object, and this spares
        // a world-to-local conversion per frame.
        Transform.LocalPosition += Vector3.Transform(-Vector3.UnitZ, Transform.LocalRotation) * (speed * Time.DeltaTime);
        if (walkSeconds > 0f)
        {
            _walked += Time.DeltaTime;
            if (_walked >= walkSeconds)
            {
                SceneObject.SetActive(false);
            }
        }
    }
}
