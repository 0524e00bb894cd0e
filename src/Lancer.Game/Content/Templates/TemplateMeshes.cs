using System;
using System.Collections.Concurrent;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The meshes the enemy templates draw with, built once per process and shared by every copy, as the eye's cross
/// always was: a template never changes a mesh once it has built it. Each enemy used to build its twenty-odd meshes
/// anew (about 1.4 MB a copy), so a level of five enemies started amid megabytes of garbage and a collection or two,
/// and every kill built its death's meshes again.
/// </summary>
internal static class TemplateMeshes
{
    private enum Kind : byte
    {
        Box,
        Sphere,
        Capsule,
        Cylinder,
        Cone,
    }

    private readonly record struct Key(Kind Kind, Vector3 Size, int Detail, Color? Tint);

    private static readonly ConcurrentDictionary<Key, Mesh> Primitives = new();
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Combined = new(StringComparer.Ordinal);

    public static Mesh Box(Vector3 size, Color? tint = null) => Primitive(new Key(Kind.Box, size, 0, tint));

    public static Mesh Cube(float size) => Box(new Vector3(size));

    public static Mesh Sphere(float radius, int longitude = 24, int latitude = 16, Color? tint = null) =>
        Primitive(new Key(Kind.Sphere, new Vector3(radius, longitude, latitude), 0, tint));

    public static Mesh Capsule(float radius, float height, Color? tint = null) => Primitive(new Key(Kind.Capsule, new Vector3(radius, height, 0f), 0, tint));

    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? tint = null) =>
        Primitive(new Key(Kind.Cylinder, new Vector3(radius, height, 0f), segments, tint));

    public static Mesh Cone(float radius, float height, Color? tint = null) => Primitive(new Key(Kind.Cone, new Vector3(radius, height, 0f), 0, tint));

    /// <summary>The mesh <paramref name="build"/> makes, built the first time <paramref name="name"/> is asked for.</summary>
    public static Mesh Named(string name, Func<Mesh> build) =>
        Combined.GetOrAdd(name, static (_, make) => new Lazy<Mesh>(make), build).Value;

    private static Mesh Primitive(Key key) => Primitives.GetOrAdd(key, static k =>
    {
        var mesh = k.Kind switch
        {
            Kind.Box => MeshFactory.Box(k.Size),
            Kind.Sphere => MeshFactory.Sphere(k.Size.X, (int)k.Size.Y, (int)k.Size.Z),
            Kind.Capsule => MeshFactory.Capsule(k.Size.X, k.Size.Y),
            Kind.Cylinder => MeshFactory.Cylinder(k.Size.X, k.Size.Y, k.Detail),
            _ => MeshFactory.Cone(k.Size.X, k.Size.Y),
        };
        return k.Tint is { } tint ? MeshFactory.Tinted(mesh, tint) : mesh;
    });
}
