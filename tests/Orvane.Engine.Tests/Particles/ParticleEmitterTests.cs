/*
 * Runs a particle emitter through game time and checks how many particles live, where they fly and
 * when they vanish. xUnit builds the class anew for each test, so each gets its own runtime with a
 * fixed seed, shut down in Dispose. A test makes its emitter through one helper, advances the
 * runtime with RunFor and then reads the emitter's counts, flags or particles.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Particles;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create(new RuntimeOptions { Seed = 3 });

    public void Dispose() => _runtime.Shutdown();

    /// <summary>
    /// Settings go in while the object is inactive, because activation starts the emitter: a burst,
    /// for one, is out before any frame runs. Setting them afterwards would let it start on its
    /// defaults.
    /// </summary>
    private static ParticleEmitter Emitter(Action<ParticleEmitter> setUp)
    {
        var obj = new GameObject("fx");
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        setUp(emitter);
        obj.SetActive(true);
        return emitter;
    }

    [Fact]
    public void The_count_rises_with_the_rate_and_levels_off_at_rate_times_lifetime()
    {
        var emitter = Emitter(e =>
        {
            e.Rate = 30f;
            e.Lifetime = 1f;
        });

        // 30 per second for 0.5 s gives 15. By 2.5 s births and deaths balance at 30 x 1 s = 30.
        // One either way is allowed for frame rounding.
        _runtime.RunFor(0.5);
        Assert.InRange(emitter.ParticleCount, 14, 16);
        _runtime.RunFor(2);
        Assert.InRange(emitter.ParticleCount, 29, 31);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void A_burst_comes_at_once_and_dies_out_after_its_lifetime()
    {
        var emitter = Emitter(e =>
        {
            e.Rate = 0f;
            e.Burst = 25;
            e.Lifetime = 0.5f;
            e.Loop = false;
            e.Duration = 0.1f;
        });
        Assert.Equal(25, emitter.ParticleCount);

        // At 0.2 s emission has ended (0.1 s) but the burst still lives. At 0.6 s it has passed
        // its 0.5 s lifetime.
        _runtime.RunFor(0.2);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsPlayingOrAlive);
        _runtime.RunFor(0.4);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlayingOrAlive);
    }

    [Fact]
    public void Stop_ends_emission_emit_adds_by_hand_and_the_cap_holds()
    {
        var emitter = Emitter(e =>
        {
            e.Rate = 100f;
            e.Lifetime = 10f;
            e.MaxParticles = 40;
        });
        // Uncapped, this second would yield about 100 particles, and none would die before 10 s.
        _runtime.RunFor(1);
        Assert.Equal(40, emitter.ParticleCount);

        emitter.Stop();
        // Stop alone leaves living particles, so they are cleared to let the zero below prove that
        // no new ones come.
        emitter.Clear();
        _runtime.RunFor(0.5);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Emit(5);
        Assert.Equal(5, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_fly_in_the_cone_fall_under_gravity_and_fade_over_their_life()
    {
        var emitter = Emitter(e =>
        {
            e.Rate = 0f;
            e.PlayOnAwake = false;
            e.Speed = 5f;
            e.Spread = 10f;
            e.GravityModifier = 1f;
            e.Lifetime = 1f;
            e.StartSize = 0.2f;
            e.EndSize = 1f;
            e.ColorOverLifetime = Gradient.Between(Color.White, Color.Red.WithAlpha(0f));
        });
        // Turns the cone's axis from forward to straight up.
        emitter.Transform.Rotation = Quaternion.LookRotation(Vector3.Up);
        emitter.Emit(50);

        _runtime.RunFor(0.5);

        foreach (var p in emitter.Particles)
        {
            var horizontal = new Vector2(p.Position.X, p.Position.Z).Length();
            // Without gravity the height is between 2.5 x cos 10° = 2.46 and 2.5. Half a second of
            // 9.81 gravity takes off about 1.23, which the 1.3 and 1.2 bracket.
            Assert.InRange(p.Position.Y, 5f * 0.5f * MathF.Cos(10f * MathF.PI / 180f) - 1.3f, 2.5f - 1.2f);
            Assert.True(horizontal <= 2.5f * MathF.Sin(10f * MathF.PI / 180f) + 0.01f);
            // Half way through life, size is midway from 0.2 to 1 and alpha midway from 1 to 0.
            Assert.Equal(0.6f, p.Size, 0.02f);
            Assert.Equal(0.5f, p.Color.A, 0.02f);
        }
    }

    [Fact]
    public void A_paused_game_holds_the_particles_and_switched_off_emitters_are_not_drawn()
    {
        var emitter = Emitter(e => e.Rate = 20f);
        _runtime.RunFor(0.5);
        var count = emitter.ParticleCount;
        Assert.Contains(emitter, ParticleEmitter.ActiveEmitters);

        Time.TimeScale = 0f;
        _runtime.RunFor(1);
        Assert.Equal(count, emitter.ParticleCount);

        // Deactivating both takes the emitter off the active list and drops its particles.
        emitter.GameObject.SetActive(false);
        Assert.DoesNotContain(emitter, ParticleEmitter.ActiveEmitters);
        Assert.Equal(0, emitter.ParticleCount);
    }
}
