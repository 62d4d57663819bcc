using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Lets a body go limp after a random while: before its first frame it draws a time in [1, 4]
/// seconds from the global random generator; once that much game time has passed, the animator on
/// its object is switched off and the body topples forward about its feet, falling faster and
/// faster until it lies flat.
/// </summary>
public sealed class RagDoll : Component
{
    private const float Gravity = 9.81f;
    private const float FlatDegrees = 90f;

    private float time;
    private float counter;

    private Animator? _animator;
    private bool _limp;
    private float _angle;
    private float _angularSpeed;
    private Quaternion _standing;

    /// <summary>The drawn seconds before the body goes limp.</summary>
    internal float LimpAfter => time;

    /// <summary>Whether the animator has been switched off.</summary>
    public bool IsLimp => _limp;

    protected override void Start()
    {
        time = Rng.Range(1f, 4f);
        _animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        counter += Time.DeltaTime;
        if (!_limp)
        {
            if (counter <= time)
            {
                return;
            }

            _limp = true;
            if (_animator is not null)
            {
                _animator.Enabled = false;
            }

            _standing = Transform.LocalRotation;
        }

        if (_angle >= FlatDegrees)
        {
            return;
        }

        // A stick of about a body's height falling over: the angular speed grows as it leans.
        _angularSpeed += Gravity * 40f * Time.DeltaTime;
        _angle = MathF.Min(FlatDegrees, _angle + (_angularSpeed * Time.DeltaTime));
        Transform.LocalRotation = _standing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_angle * (MathF.PI / 180f));
    }
}
