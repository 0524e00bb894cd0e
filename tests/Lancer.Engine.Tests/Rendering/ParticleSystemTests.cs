/*
 * Runs particle systems in a headless host and checks emission, bursts, child playback, gravity
 * and lifetime curves as counts and values. Each test makes its host first, builds systems through
 * MakeSystem, then steps frames or calls Play, Stop and Emit and reads the system back. Frames
 * last 0.1 s, so the expected numbers follow from frame count times 0.1.
 */
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Xunit;

namespace Lancer.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static HeadlessHost MakeHost(int seed = 3) => new(new EngineOptions { Seed = seed }, frameSeconds: 0.1f);

    /// <summary>
    /// Invokes configure only after AddComponent has returned, so the settings reach a component
    /// that already sits on its object, and under its parent if one was given.
    /// </summary>
    private static ParticleSystem MakeSystem(System.Action<ParticleSystem>? configure = null, Transform? parent = null)
    {
        var obj = new SceneObject("Sparks");
        if (parent is not null)
            obj.Transform.SetParent(parent);
        var system = obj.AddComponent<ParticleSystem>();
        configure?.Invoke(system);
        return system;
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run has its own host with the same seed and disposes it on return. The positions
        // are copied out first, so the comparison doesn't depend on a live system.
        List<Vector3> Run()
        {
            using var host = MakeHost(seed: 11);
            var system = MakeSystem(s => { s.Shape = ParticleShape.Sphere; s.StartSpeed = new MinMaxFloat(1f, 4f); s.RateOverTime = 50f; });
            host.StepFrames(10);
            var positions = new List<Vector3>();
            foreach (var p in system.Particles)
                positions.Add(p.Position);
            return positions;
        }
        var a = Run();
        // Ten frames are 1 s, so a rate of 50 gives about 50 particles. The lower bound matters
        // because two empty lists would also compare equal.
        Assert.True(a.Count > 30);
        Assert.Equal(a, Run());
    }

    [Fact]
    public void A_one_shot_burst_plays_once_then_the_system_dies_when_its_particles_do()
    {
        using var host = MakeHost();
        var system = MakeSystem(s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.RateOverTime = 0f;
            s.StartLifetime = 1f;
            s.Bursts.Add(new ParticleBurst(0f, 20));
            // Two cycles of 5, at 0.2 s and 0.3 s, add 10 to the first 20. That is the 30 expected
            // after four frames.
            s.Bursts.Add(new ParticleBurst(0.2f, 5, Cycles: 2, Interval: 0.1f));
        });
        host.StepFrames(1);
        Assert.Equal(20, system.ParticleCount);
        host.StepFrames(3);
        Assert.Equal(30, system.ParticleCount);
        // Now at 0.6 s, past the 0.5 s duration: emission has ended, but particles with a 1 s
        // lifetime are still there, so the system is alive without playing.
        host.StepFrames(2);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive());
        // Now at 1.8 s. The last burst came at 0.3 s and its particles lived 1 s, so none remain.
        host.StepFrames(12);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Emission_respects_the_cap_and_game_time()
    {
        using var host = MakeHost();
        // Half a second at 100 per second would give 50 particles. The 10 s lifetime keeps any
        // from dying, so only the cap can hold the count at 25.
        var system = MakeSystem(s => { s.RateOverTime = 100f; s.MaxParticles = 25; s.StartLifetime = 10f; });
        host.StepFrames(5);
        Assert.Equal(25, system.ParticleCount);

        system.Clear();
        // With game time stopped the rate emits nothing, while a direct Emit still adds its
        // particles at once.
        Time.TimeScale = 0f;
        host.StepFrames(5);
        Assert.Equal(0, system.ParticleCount);
        system.Emit(3);
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void Children_play_and_stop_with_their_parent()
    {
        using var host = MakeHost();
        var parent = MakeSystem(s => s.PlayOnAwake = false);
        // Neither system starts by itself, so the child's state can come only from the calls on
        // the parent. Stop without arguments reaches the child too.
        var child = MakeSystem(s => s.PlayOnAwake = false, parent.Transform);
        parent.Play(withChildren: true);
        Assert.True(child.IsPlaying);
        parent.Stop();
        Assert.False(child.IsPlaying);
        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Gravity_colour_and_size_over_lifetime_and_world_space()
    {
        using var host = MakeHost();
        var system = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.StartSpeed = 0f;
            s.StartLifetime = 2f;
            s.GravityModifier = 1f;
            s.Shape = ParticleShape.Edge;
            // A zero-length edge and zero start speed leave no sideways offset, so the particle's
            // X is exactly the emitter's X when it was emitted.
            s.ShapeLength = 0f;
            s.ColorOverLifetime = new ColorGradient(Color.White, Color.Clear);
            s.SizeOverLifetime = new FloatGradient(1f, 0f);
        });
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        system.Emit(1);
        // The emitter moves away after emitting. A world-space particle must stay at X = 5; one
        // that followed its emitter would end up at 0.
        system.Transform.Position = Vector3.Zero;
        // Ten frames are 1 s, half of the 2 s lifetime, so alpha and size are both halfway from 1
        // to 0.
        host.StepFrames(10);
        var p = system.Particles[0];
        Assert.Equal(5f, system.WorldPosition(p).X, 0.001f);
        Assert.True(system.WorldPosition(p).Y < -4f, "fell under gravity");
        Assert.Equal(0.5f, system.CurrentColor(p).A, 0.01f);
        Assert.Equal(0.5f, system.CurrentSize(p), 0.01f);
    }
}
