/*
 * Builds the scene-object pieces that templates are assembled from, holding no state of its own.
 * Child makes the bare, parented object, and Shape starts from it and adds what is needed to draw
 * a mesh. Burst and Stream instead add a particle system to an object the caller already has, both
 * with the same world-space set-up and particle material, and return it so the caller can adjust
 * it further.
 */
using Lancer.Engine.Rendering;

namespace Lancer.Game.Content.Templates;

/// <summary>Small helpers the template builders share: child objects, drawn meshes and one-shot particle effects.</summary>
internal static class TemplateParts
{
    public static SceneObject Child(Transform parent, string name, Vector3 localPosition, bool active = true)
    {
        var child = new SceneObject(name);
        // Parenting without keeping the world pose leaves the new child's rotation and scale
        // relative to the parent, instead of being adjusted to cancel the parent's. The position
        // set next is therefore an offset in the parent's space.
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        if (!active)
            child.SetActive(false);
        return child;
    }

    /// <summary>
    /// Mesh and material are assigned as passed, not copied here, so one mesh can serve many
    /// shapes, as the rivets of a metal wall do. A null euler or scale leaves the child's own value
    /// untouched.
    /// </summary>
    public static SceneObject Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition,
        Vector3? euler = null, Vector3? scale = null)
    {
        var child = Child(parent, name, localPosition);
        if (euler is { } e)
            child.Transform.LocalEulerAngles = e;
        if (scale is { } s)
            child.Transform.LocalScale = s;
        child.AddComponent<MeshFilter>().Mesh = mesh;
        child.AddComponent<MeshRenderer>().SharedMaterial = material;
        return child;
    }

    /// <summary>A burst of particles that plays when its object is shown (or when played), in world space.</summary>
    public static ParticleSystem Burst(SceneObject obj, Color from, Color to, int count, float speed, float size, float lifetime,
        float gravity = 0.5f, ParticleShape shape = ParticleShape.Sphere, bool playOnAwake = true)
    {
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = lifetime;
        particles.PlayOnAwake = playOnAwake;
        // With no continuous rate, the particles come only from the single burst at time 0, which
        // releases all of them together. The ranges below vary them: a lifetime of 1 gives lives
        // from 0.6 to 1 second, so none outlasts the duration.
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.StartLifetime = new MinMaxFloat(lifetime * 0.6f, lifetime);
        particles.StartSpeed = new MinMaxFloat(speed * 0.5f, speed);
        particles.StartSize = new MinMaxFloat(size * 0.6f, size);
        particles.StartColor = new MinMaxColor(from, Color.Lerp(from, to, 0.4f));
        particles.ColorOverLifetime = new ColorGradient(from, to.WithAlpha(0f));
        particles.SizeOverLifetime = new FloatGradient(1f, 0.3f);
        particles.GravityModifier = gravity;
        particles.Shape = shape;
        particles.ShapeRadius = 0.2f;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.Material = GameMaterials.Particle;
        return particles;
    }

    /// <summary>A steady stream of particles (smoke, charge glows) while the object is shown.</summary>
    public static ParticleSystem Stream(SceneObject obj, Color from, Color to, float rate, float speed, float size, float lifetime, float gravity = -0.2f)
    {
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Looping = true;
        particles.PlayOnAwake = true;
        particles.RateOverTime = rate;
        particles.StartLifetime = new MinMaxFloat(lifetime * 0.6f, lifetime);
        particles.StartSpeed = new MinMaxFloat(speed * 0.5f, speed);
        particles.StartSize = new MinMaxFloat(size * 0.6f, size);
        particles.StartColor = new MinMaxColor(from, Color.Lerp(from, to, 0.3f));
        particles.ColorOverLifetime = new ColorGradient(from, to.WithAlpha(0f));
        // Particles grow as they fade, from 0.6 to 1.4 times their starting size, where a burst's
        // shrink to 0.3. As none lives longer than the lifetime, a rate of 10 and a lifetime of 2
        // keep about 20 alive at most.
        particles.SizeOverLifetime = new FloatGradient(0.6f, 1.4f);
        particles.GravityModifier = gravity;
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.15f;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.Material = GameMaterials.Particle;
        return particles;
    }
}
