using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Randomness;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Rendering;

/// <summary>
/// CPU particles: emitted over time and in bursts from a shape, moved by their speed and gravity, coloured and
/// sized over their life, and drawn by the host as camera-facing quads with <see cref="Material"/>. Advanced in
/// game time by the <see cref="ParticleSystemUpdater"/>; randomness comes from the engine's random source, so
/// a seeded run repeats exactly. Times are game seconds, distances world units. Main thread only.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _time;
    private float _emitCarry;
    private int[] _burstCyclesDone = [];
    private bool _playing;

    // Main settings.
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public MinMaxFloat StartLifetime { get; set; } = 5f;

    public MinMaxFloat StartSpeed { get; set; } = 5f;

    public MinMaxFloat StartSize { get; set; } = 1f;

    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>Multiplies 9.81 world units per second² of downward (−y) acceleration.</summary>
    public float GravityModifier { get; set; }

    /// <summary>No more particles than this live at once; emission past it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Starts playing whenever the system becomes live.</summary>
    public bool PlayOnAwake { get; set; } = true;

    // Emission.

    /// <summary>Particles per game second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    // Shape.
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    public float ShapeLength { get; set; } = 1f;

    // Over lifetime (null: off).
    public ColorGradient? ColorOverLifetime { get; set; }

    public FloatGradient? SizeOverLifetime { get; set; }

    /// <summary>The material particles are drawn with (a <see cref="Shader.Particle"/> material; null: soft white dots).</summary>
    public Material? Material { get; set; }

    /// <summary>True while emitting (from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping cycle).</summary>
    public bool IsPlaying => _playing;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>True while playing or while particles live; with children, when any child system is.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0)
            return true;
        if (!withChildren)
            return false;
        foreach (var child in ChildSystems())
        {
            if (child.IsAlive(false))
                return true;
        }
        return false;
    }

    /// <summary>Starts (or resumes) emitting; a stopped system starts a new cycle.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing)
        {
            _time = 0f;
            _emitCarry = 0f;
            _burstCyclesDone = new int[Bursts.Count];
        }
        _playing = true;
        if (withChildren)
        {
            foreach (var child in ChildSystems())
                child.Play(false);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        if (clear)
            _count = 0;
        if (withChildren)
        {
            foreach (var child in ChildSystems())
                child.Stop(false, clear);
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            foreach (var child in ChildSystems())
                child.Clear(false);
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var random = EngineRuntime.Current.Random;
        for (var i = 0; i < count; i++)
            Spawn(random);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> game seconds: emission, bursts, motion and deaths.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        var random = EngineRuntime.Current.Random;
        Age(deltaTime);
        if (!_playing)
            return;
        _time += deltaTime;
        _emitCarry += RateOverTime * deltaTime;
        var due = (int)_emitCarry;
        _emitCarry -= due;
        for (var i = 0; i < due; i++)
            Spawn(random);
        FireBursts(MathF.Min(_time, Duration), random);
        if (_time >= Duration)
        {
            if (Looping && Duration > 0f)
            {
                _time -= Duration;
                Array.Clear(_burstCyclesDone);
                FireBursts(_time, random);
            }
            else
            {
                _playing = false;
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void FireBursts(float cycleTime, RandomSource random)
    {
        if (_burstCyclesDone.Length != Bursts.Count)
            Array.Resize(ref _burstCyclesDone, Bursts.Count);
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            while (_burstCyclesDone[b] < cycles && burst.Time + _burstCyclesDone[b] * MathF.Max(burst.Interval, 1e-4f) <= cycleTime)
            {
                for (var i = 0; i < burst.Count; i++)
                    Spawn(random);
                _burstCyclesDone[b]++;
            }
        }
    }

    private void Spawn(RandomSource random)
    {
        if (_count >= MaxParticles)
            return;
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(Math.Max(_particles.Length * 2, 16), Math.Max(MaxParticles, 16)));
        var (position, direction) = SampleShape(random);
        var speed = StartSpeed.Pick(random);
        var velocity = direction * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            StartColor = StartColor.Pick(random),
            StartSize = StartSize.Pick(random),
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random)),
            Age = 0f,
            Rotation = random.Range(0f, 360f),
        };
    }

    private (Vector3 Position, Vector3 Direction) SampleShape(RandomSource random)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                {
                    var p = random.InsideUnitSphere;
                    return (p * ShapeRadius, p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY);
                }
            case ParticleShape.Hemisphere:
                {
                    var p = random.InsideUnitSphere;
                    p.Y = MathF.Abs(p.Y);
                    return (p * ShapeRadius, p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY);
                }
            case ParticleShape.Box:
                {
                    var s = ShapeBoxSize;
                    var p = new Vector3(random.Range(-0.5f, 0.5f) * s.X, random.Range(-0.5f, 0.5f) * s.Y, random.Range(-0.5f, 0.5f) * s.Z);
                    return (p, Vector3.UnitY);
                }
            case ParticleShape.Edge:
                return (new Vector3(random.Range(-0.5f, 0.5f) * ShapeLength, 0f, 0f), Vector3.UnitY);
            default:
                {
                    var disc = random.InsideUnitCircle;
                    var p = new Vector3(disc.X, 0f, disc.Y) * ShapeRadius;
                    // The spread grows toward the rim, as if rays left the apex of the cone.
                    var tan = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * Mathematics.Rotation.Deg2Rad);
                    var direction = Vector3.Normalize(new Vector3(disc.X * tan, 1f, disc.Y * tan));
                    return (p, direction);
                }
        }
    }

    /// <summary>The colour particle <paramref name="p"/> is drawn in now.</summary>
    public Color CurrentColor(in Particle p) =>
        ColorOverLifetime is { } gradient ? p.StartColor * gradient.Evaluate(p.NormalizedAge) : p.StartColor;

    /// <summary>The size (world units) particle <paramref name="p"/> is drawn at now.</summary>
    public float CurrentSize(in Particle p) =>
        SizeOverLifetime is { } curve ? p.StartSize * curve.Evaluate(p.NormalizedAge) : p.StartSize;

    /// <summary>Particle <paramref name="p"/>'s position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    protected internal override void OnEnable()
    {
        var runtime = EngineRuntime.Current;
        RenderWorld.Of(runtime).Add(this);
        ParticleSystemUpdater.Of(runtime);
        if (PlayOnAwake && !_playing)
            Play(false);
    }

    protected internal override void OnDisable() => RenderWorld.Of(EngineRuntime.Current).Remove(this);

    protected internal override void OnCloned(Component original)
    {
        _particles = (Particle[])_particles.Clone();
        _burstCyclesDone = (int[])_burstCyclesDone.Clone();
        Bursts = new List<ParticleBurst>(Bursts);
        _playing = false;
    }

    // Children are looked up into one scratch list per thread (runtimes may run side by side on several): the game
    // may ask IsAlive every frame. Calls on the children pass withChildren: false, so the list is never in use twice
    // at once.
    [ThreadStatic]
    private static List<ParticleSystem>? _childScratch;

    private List<ParticleSystem> ChildSystems()
    {
        var children = _childScratch ??= new List<ParticleSystem>();
        children.Clear();
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.GetComponentsInChildren(children, includeInactive: true);
        return children;
    }
}
