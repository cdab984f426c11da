/*
 * Runs a ParticleEmitter on a headless host and checks its reproducibility, lifecycle, limits and
 * simulation space. Splash makes an emitter with default settings that is playing from the start;
 * the tests change what they need and then step the host. Some expected numbers, such as the burst
 * of 12 and lifetimes from 0.6 to 1, therefore rest on the emitter's defaults.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    [Fact]
    public void TheSameSetupGivesTheSameParticlesAndLeavesTheGameRandomAlone()
    {
        // Copies the particles out before the host is disposed, and draws from GameRandom to show
        // where its sequence stands after the run.
        static (Particle[] Particles, float NextGameDraw) Run()
        {
            using var host = RenderTestHost.Start(seed: 7);
            var emitter = Splash(new Vector3(1, 0, 2));
            emitter.RateOverTime = 30f;
            emitter.Looping = true;
            host.Step(30);
            return (emitter.Particles.ToArray(), GameRandom.Value);
        }

        var first = Run();
        var second = Run();
        Assert.NotEmpty(first.Particles);
        Assert.Equal(first.Particles, second.Particles);

        // The same seed and steps without an emitter: an equal draw shows that the emitter took
        // none of the game's random numbers.
        using var plain = RenderTestHost.Start(seed: 7);
        plain.Step(30);
        Assert.Equal(GameRandom.Value, first.NextGameDraw);
    }

    [Fact]
    public void ABurstFliesUpInsideItsConeFallsAndDiesWithinItsLifetime()
    {
        using var host = RenderTestHost.Start();
        var emitter = Splash(new Vector3(0, 1, 0));
        var gravity = emitter.Gravity;
        // Without gravity the velocities keep their launch direction, so the angle can still be
        // measured after two steps.
        emitter.Gravity = Vector3.Zero;
        emitter.Duration = 0.5f;
        Assert.True(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);

        host.Step(2);
        Assert.Equal(12, emitter.ParticleCount);
        foreach (var p in emitter.Particles)
        {
            Assert.True(p.Position.Y > 1f);
            float angle = MathF.Acos(Vector3.Normalize(p.Velocity).Y) * 180f / MathF.PI;
            Assert.True(angle <= 26f, $"{angle}° off the axis");
            Assert.InRange(p.Lifetime, 0.6f, 1f);
            Assert.True(p.Size < emitter.StartSize && p.Color.A < 1f);
        }

        emitter.Gravity = gravity;
        // Goes past the duration of 0.5, so emission is over while particles that live up to 1 s
        // remain.
        host.RunSeconds(0.55);
        Assert.True(emitter.Particles.ToArray().All(p => p.Velocity.Y < 1f));
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.IsAlive);

        // More than 1.05 s have now passed since the burst was due, beyond the longest lifetime.
        host.RunSeconds(0.5);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);

        emitter.Play();
        host.Step();
        Assert.Equal(12, emitter.ParticleCount);
        emitter.Stop(clear: true);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void RateCapacityTimeScaleAndReactivation()
    {
        using var host = RenderTestHost.Start();
        var emitter = Splash(Vector3.Zero);
        emitter.Bursts = [];
        emitter.RateOverTime = 60f;
        emitter.Looping = true;
        emitter.LifetimeMin = emitter.LifetimeMax = 10f;
        emitter.MaxParticles = 20;
        // 60 per second for 0.25 s makes 15; one fewer is allowed for rounding.
        host.RunSeconds(0.25);
        Assert.InRange(emitter.ParticleCount, 14, 15);
        // By now 75 would have been emitted, and with a lifetime of 10 none has died, so the cap
        // decides.
        host.RunSeconds(1);
        Assert.Equal(20, emitter.ParticleCount);

        Time.TimeScale = 0f;
        var frozen = emitter.Particles.ToArray();
        host.Step(10);
        Assert.Equal(frozen, emitter.Particles.ToArray());
        Time.TimeScale = 1f;

        // Reactivation drops the old particles and starts playing anew; Emit then adds its three
        // without a step.
        emitter.GameObject.SetActive(false);
        emitter.GameObject.SetActive(true);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
        emitter.Emit(3);
        Assert.Equal(3, emitter.ParticleCount);
    }

    [Fact]
    public void LocalParticlesMoveWithTheEmitter()
    {
        using var host = RenderTestHost.Start();
        var emitter = Splash(Vector3.Zero);
        emitter.SimulationSpace = SimulationSpace.Local;
        emitter.Gravity = Vector3.Zero;
        host.Step(2);
        var before = emitter.Particles[0].Position;
        emitter.Transform.Position = new Vector3(100, 0, 0);
        host.Step();
        var after = emitter.Particles[0].Position;
        // Local positions are relative to the emitter, so its jump of 100 must not show; 0.2
        // leaves room for one step of flight.
        Assert.True(Vector3.Distance(before, after) < 0.2f);
    }

    private static ParticleEmitter Splash(Vector3 position)
    {
        var go = new GameObject("Splash");
        go.Transform.Position = position;
        return go.AddComponent<ParticleEmitter>();
    }
}
