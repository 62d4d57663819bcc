using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// A particle effect (confetti, puffs, bursts). While playing, each cycle of
/// <see cref="Duration"/> seconds starts with a burst of <see cref="BurstCount"/> particles and emits
/// <see cref="EmissionRate"/> more per second; with <see cref="Loop"/> the cycles repeat until
/// <see cref="Stop"/>. Particles leave from a sphere of <see cref="EmitterRadius"/> around the object,
/// inside a cone of <see cref="SpreadAngle"/> degrees about the object's up axis (180 for every
/// direction), with a speed, size, colour, turn and lifetime drawn from the start ranges; they then
/// fall with <see cref="Gravity"/>, slow down with <see cref="Drag"/>, spin, and may fade and shrink
/// over their life.
/// <para>
/// The particles live in a fixed array of <see cref="Capacity"/> made at the first emission (an
/// effect that never plays, like most of a level's confetti, holds none), and are simulated in
/// the component's per-frame update in game time (or real time with <see cref="UseUnscaledTime"/>),
/// so a running effect allocates nothing; particles beyond the capacity are not emitted. The
/// renderer draws <see cref="LiveParticles"/>.
/// </para>
/// <para>
/// The draws come from the effect's own generator, restarted from <see cref="Seed"/> at each
/// <see cref="Play"/>: the same effect plays the same way every time and never takes draws from the
/// game's shared generator, whose sequence fixes the levels. Positions are in world space (under an
/// <see cref="InterfaceCanvas"/> that is canvas units), so particles stay where they were emitted
/// when the object moves, unless <see cref="LocalSpace"/> is set.
/// </para>
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly RandomGenerator _random = new();
    private Particle[] _particles = [];
    private int _capacity = 256;
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private float _duration = 1f;
    private bool _playing;

    /// <summary>The most particles alive at once; changing it drops the live ones.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value != _capacity)
            {
                _capacity = value;
                _count = 0;
                ReleaseParticles();
            }
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _duration = value;
        }
    }

    /// <summary>Whether cycles repeat until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the effect starts playing each time it becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles emitted per second during a cycle.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(1f, 1.5f);

    /// <summary>Speed at emission, units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 2f);

    /// <summary>Size at emission, in units.</summary>
    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.1f);

    /// <summary>Turn at emission in degrees.</summary>
    public FloatRange StartRotation { get; set; } = FloatRange.Constant(0f);

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = FloatRange.Constant(0f);

    /// <summary>Each particle's start colour is drawn between these two.</summary>
    public Color StartColorMin { get; set; } = Color.White;

    /// <inheritdoc cref="StartColorMin"/>
    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>Acceleration in units per second squared, e.g. (0, −9.81, 0); none by default.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of its speed a particle loses per second (0 for none), as air slows confetti.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the cone about the object's up axis that particles leave in.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere around the object that particles start in.</summary>
    public float EmitterRadius { get; set; }

    /// <summary>Whether the alpha falls to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Size at the end of a particle's life as a fraction of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Whether particles move with the object (positions local to it) rather than stay in the world.</summary>
    public bool LocalSpace { get; set; }

    /// <summary>Whether the effect runs in real time, on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seed of the effect's own random generator, restarted at each <see cref="Play"/>.</summary>
    public int Seed { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Square;

    /// <summary>A picture for each particle instead of the plain shape, or null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whether the effect is playing: from <see cref="Play"/> until <see cref="Stop"/>, or until its last cycle has ended and its last particle has died.</summary>
    public bool IsPlaying => _playing && (IsEmitting || _count > 0);

    /// <summary>Whether the effect is emitting (between <see cref="Play"/> and the end of its cycles or <see cref="Stop"/>).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, for the renderer; valid until the next update of the effect.</summary>
    public ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);

    /// <summary>Starts a new play: restarts the generator and the cycle, emits the burst. Live particles stay.</summary>
    public void Play()
    {
        _random.InitState(Seed);
        _playing = true;
        IsEmitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        IsEmitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>Removes every live particle without stopping the emission.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles at once (as many as fit), whether or not the effect is playing.</summary>
    public void Emit(int count)
    {
        if (count > 0 && _particles.Length == 0)
        {
            _particles = ParticleArrays.Rent(_capacity);
        }

        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn(ref _particles[_count]);
            _count++;
        }
    }

    /// <summary>Advances the effect by a time step; the per-frame update calls it with the frame's delta time.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }

        StepParticles(deltaSeconds);
        if (IsEmitting)
        {
            Advance(deltaSeconds);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (IsEmitting || _count > 0)
        {
            FrameTime time = World.Runtime.Time;
            Simulate(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            if (!IsEmitting && _count == 0)
            {
                ReleaseParticles();
            }
        }
    }

    protected override void OnDestroy() => ReleaseParticles();

    // An effect with no live particle and nothing to emit gives its array back for the next one.
    private void ReleaseParticles()
    {
        if (_particles.Length > 0)
        {
            ParticleArrays.Return(_particles);
            _particles = [];
        }
    }

    /// <summary>Moves the cycle clock on and emits what the rate owes, starting new cycles when looping.</summary>
    private void Advance(float deltaSeconds)
    {
        float remaining = deltaSeconds;
        while (remaining > 0f && IsEmitting)
        {
            float step = MathF.Min(remaining, _duration - _cycleTime);
            _cycleTime += step;
            remaining -= step;
            _emitDebt += EmissionRate * step;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
            if (_cycleTime < _duration)
            {
                break;
            }

            if (!Loop)
            {
                IsEmitting = false;
                break;
            }

            _cycleTime = 0f;
            Emit(BurstCount);
        }
    }

    /// <summary>Moves, ages and removes particles; the dead are replaced by the last live one.</summary>
    private void StepParticles(float dt)
    {
        float damping = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        Vector3 gravity = Gravity * dt;
        float growth = EndSizeFactor - 1f;
        bool fadeOut = FadeOut;
        Particle[] particles = _particles;
        int count = _count;
        for (int i = 0; i < count;)
        {
            ref Particle p = ref particles[i];
            float age = p.Age + dt;
            float lifetime = p.Lifetime;
            if (age >= lifetime)
            {
                count--;
                p = particles[count];
                continue;
            }

            p.Age = age;
            Vector3 velocity = (p.Velocity + gravity) * damping;
            p.Velocity = velocity;
            p.Position += velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = age / lifetime;
            p.Size = p.StartSize * (1f + (growth * t));
            Color start = p.StartColor;
            p.Color = fadeOut ? start.WithAlpha(start.A * (1f - t)) : start;
            i++;
        }

        _count = count;
    }

    private void Spawn(ref Particle p)
    {
        // Direction inside the cone: cos of the angle from the axis uniform, so the cone fills evenly.
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        float cosTheta = 1f - (_random.Value * (1f - MathF.Cos(spread)));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        float phi = _random.Value * 2f * MathF.PI;
        Vector3 direction = new(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
        Vector3 offset = EmitterRadius > 0f ? RandomInSphere() * EmitterRadius : Vector3.Zero;
        if (!LocalSpace)
        {
            Quaternion rotation = Transform.Rotation;
            direction = Vector3.Transform(direction, rotation);
            offset = Transform.Position + Vector3.Transform(offset, rotation);
        }

        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, Lifetime.At(_random.Value));
        p.Velocity = direction * StartSpeed.At(_random.Value);
        p.Position = offset;
        p.StartSize = StartSize.At(_random.Value);
        p.Size = p.StartSize;
        p.Rotation = StartRotation.At(_random.Value);
        p.AngularVelocity = AngularVelocity.At(_random.Value);
        p.StartColor = Color.Lerp(StartColorMin, StartColorMax, _random.Value);
        p.Color = p.StartColor;
    }

    private Vector3 RandomInSphere()
    {
        // Rejection sampling: at most a few tries in practice, no allocation.
        for (int i = 0; i < 16; i++)
        {
            Vector3 v = new((_random.Value * 2f) - 1f, (_random.Value * 2f) - 1f, (_random.Value * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }

        return Vector3.Zero;
    }
}
