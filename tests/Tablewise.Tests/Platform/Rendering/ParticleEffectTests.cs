using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class ParticleEffectTests
{
    [Fact]
    public void A_burst_spawns_at_play_and_every_particle_expires_after_its_lifetime()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.02f });
        ParticleEffect puff = Effect();
        puff.BurstCount = 12;
        puff.EmissionRate = 0f;
        puff.Duration = 0.5f;
        puff.Lifetime = FloatRange.Constant(1f);
        puff.Play();
        Assert.Equal(12, puff.ParticleCount);

        host.Step(45);
        Assert.Equal(12, puff.ParticleCount);
        Assert.False(puff.IsEmitting);
        Assert.True(puff.IsPlaying);

        host.Step(10);
        Assert.Equal(0, puff.ParticleCount);
        Assert.False(puff.IsPlaying);
        Assert.True(puff.LiveParticles.IsEmpty);
    }

    [Fact]
    public void The_rate_emits_steadily_over_a_cycle_and_the_capacity_caps_the_live_particles()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.02f });
        ParticleEffect stream = Effect();
        stream.EmissionRate = 25f;
        stream.Duration = 2f;
        stream.Lifetime = FloatRange.Constant(10f);
        stream.Play();
        host.Step(50);
        Assert.Equal(25, stream.ParticleCount);
        host.Step(50);
        Assert.Equal(50, stream.ParticleCount);
        host.Step(50);
        Assert.Equal(50, stream.ParticleCount);

        stream.Capacity = 8;
        stream.Loop = true;
        stream.Play();
        host.Step(50);
        Assert.Equal(8, stream.ParticleCount);
    }

    [Fact]
    public void An_effect_holds_no_particles_until_it_first_emits_and_then_fills_up_to_its_capacity()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.02f });
        _ = new SceneObject("First").AddComponent<ParticleEffect>();
        SceneObject holder = new("Confetti");
        long before = GC.GetAllocatedBytesForCurrentThread();
        ParticleEffect idle = holder.AddComponent<ParticleEffect>();
        long attached = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(attached < 2048, $"attaching an effect allocated {attached} bytes");
        Assert.Equal(256, idle.Capacity);
        Assert.True(idle.LiveParticles.IsEmpty);

        idle.BurstCount = 300;
        idle.Lifetime = FloatRange.Constant(5f);
        idle.Play();
        Assert.Equal(256, idle.ParticleCount);
        host.Step();
        Assert.Equal(256, idle.LiveParticles.Length);
    }

    [Fact]
    public void Particles_fall_with_gravity_spin_and_fade_over_their_life()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 0.02f });
        ParticleEffect confetti = Effect();
        confetti.Transform.Position = new Vector3(0f, 10f, 0f);
        confetti.BurstCount = 1;
        confetti.EmissionRate = 0f;
        confetti.StartSpeed = FloatRange.Constant(0f);
        confetti.AngularVelocity = FloatRange.Constant(90f);
        confetti.Lifetime = FloatRange.Constant(2f);
        confetti.StartColorMin = confetti.StartColorMax = Color.Red;
        confetti.EndSizeFactor = 0.5f;
        confetti.StartSize = FloatRange.Constant(0.2f);
        confetti.Gravity = new Vector3(0f, -10f, 0f);
        confetti.Play();
        host.Step(50);

        Particle p = confetti.LiveParticles[0];
        Assert.InRange(p.Position.Y, 4.8f, 5.2f);
        Assert.Equal(-10f, p.Velocity.Y, 3);
        Assert.Equal(90f, p.Rotation, 2);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.15f, p.Size, 3);
        Assert.Equal(0.5f, p.NormalizedAge, 3);
    }

    [Fact]
    public void Stop_ends_emission_and_can_clear_and_a_paused_game_freezes_the_effect()
    {
        using HeadlessHost host = new();
        ParticleEffect effect = Effect();
        effect.Loop = true;
        effect.EmissionRate = 60f;
        effect.Lifetime = FloatRange.Constant(5f);
        effect.Play();
        host.Step(30);
        int live = effect.ParticleCount;
        Assert.True(live > 0);

        Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(live, effect.ParticleCount);
        effect.UseUnscaledTime = true;
        host.Step(30);
        Assert.True(effect.ParticleCount > live);
        Time.TimeScale = 1f;

        effect.Stop();
        int stopped = effect.ParticleCount;
        host.Step(30);
        Assert.False(effect.IsPlaying);
        Assert.Equal(stopped, effect.ParticleCount);
        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void The_same_seed_plays_the_same_way_without_touching_the_shared_generator()
    {
        using HeadlessHost host = new();
        Rng.InitState(39);
        float expectedDraw = Rng.Value;
        Rng.InitState(39);

        ParticleEffect a = Effect();
        ParticleEffect b = Effect();
        foreach (ParticleEffect e in new[] { a, b })
        {
            e.Seed = 7;
            e.BurstCount = 20;
            e.SpreadAngle = 180f;
            e.EmitterRadius = 0.5f;
            e.StartColorMin = Color.Red;
            e.StartColorMax = Color.Blue;
            e.Play();
        }

        host.Step(10);
        Assert.True(a.LiveParticles.SequenceEqual(b.LiveParticles));
        Assert.Equal(expectedDraw, Rng.Value);

        a.Seed = 8;
        a.Stop(clear: true);
        a.Play();
        b.Stop(clear: true);
        b.Play();
        Assert.False(a.LiveParticles.SequenceEqual(b.LiveParticles));
    }

    [Fact]
    public void An_effect_plays_when_its_object_is_shown()
    {
        using HeadlessHost host = new();
        SceneObject holder = new("confetti");
        holder.SetActive(false);
        ParticleEffect confetti = holder.AddComponent<ParticleEffect>();
        confetti.BurstCount = 30;
        host.Step();
        Assert.Equal(0, confetti.ParticleCount);

        holder.SetActive(true);
        Assert.True(confetti.IsPlaying);
        Assert.Equal(30, confetti.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_allocates_nothing_in_steady_state()
    {
        using HeadlessHost host = new();
        ParticleEffect effect = Effect();
        effect.Loop = true;
        effect.BurstCount = 10;
        effect.EmissionRate = 120f;
        effect.Lifetime = new FloatRange(0.5f, 1.5f);
        effect.Gravity = new Vector3(0f, -9.81f, 0f);
        effect.Drag = 0.5f;
        effect.Play();
        host.Step(120);

        Assert.Equal(0, SteadyAllocation.OverFrames(host, 600));
        Assert.InRange(effect.ParticleCount, 60, 256);
    }

    /// <summary>An effect that is not playing yet (a new one plays at once when it is enabled).</summary>
    private static ParticleEffect Effect()
    {
        SceneObject o = new("effect");
        ParticleEffect effect = o.AddComponent<ParticleEffect>();
        effect.Stop(clear: true);
        return effect;
    }
}
