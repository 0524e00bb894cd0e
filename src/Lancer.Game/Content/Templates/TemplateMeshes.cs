using System;
using System.Collections.Concurrent;
using System.Globalization;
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
/// <remarks>
/// Keyed by text rather than by a struct of the sizes: a framework collection keyed by one of our structs is code the
/// precompiled build cannot hold, and it would be compiled in the first level start.
/// </remarks>
internal static class TemplateMeshes
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Built = new(StringComparer.Ordinal);

    public static Mesh Box(Vector3 size, Color? tint = null) =>
        Named(Key("box", size.X, size.Y, size.Z, tint), () => Tinted(MeshFactory.Box(size), tint));

    public static Mesh Cube(float size) => Box(new Vector3(size));

    public static Mesh Sphere(float radius, int longitude = 24, int latitude = 16, Color? tint = null) =>
        Named(Key("sphere", radius, longitude, latitude, tint), () => Tinted(MeshFactory.Sphere(radius, longitude, latitude), tint));

    public static Mesh Capsule(float radius, float height, Color? tint = null) =>
        Named(Key("capsule", radius, height, 0f, tint), () => Tinted(MeshFactory.Capsule(radius, height), tint));

    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? tint = null) =>
        Named(Key("cylinder", radius, height, segments, tint), () => Tinted(MeshFactory.Cylinder(radius, height, segments), tint));

    /// <summary>The mesh <paramref name="build"/> makes, built the first time <paramref name="name"/> is asked for.</summary>
    public static Mesh Named(string name, Func<Mesh> build) =>
        Built.GetOrAdd(name, static (_, make) => new Lazy<Mesh>(make), build).Value;

    private static Mesh Tinted(Mesh mesh, Color? tint) => tint is { } color ? MeshFactory.Tinted(mesh, color) : mesh;

    private static string Key(string kind, float a, float b, float c, Color? tint) => tint is { } t
        ? string.Create(CultureInfo.InvariantCulture, $"{kind} {a} {b} {c} tint {t.R} {t.G} {t.B} {t.A}")
        : string.Create(CultureInfo.InvariantCulture, $"{kind} {a} {b} {c}");
}
