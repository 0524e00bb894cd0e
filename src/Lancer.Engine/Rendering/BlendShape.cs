using System;
using System.Numerics;

namespace Lancer.Engine.Rendering;

/// <summary>A named morph of a mesh: per-vertex position and normal offsets applied in full at weight 100.</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (deltaNormals is not null && deltaNormals.Length != deltaVertices.Length)
            throw new ArgumentException($"Blend shape \"{name}\" has {deltaVertices.Length} vertex offsets but {deltaNormals.Length} normal offsets; give one of each per vertex.", nameof(deltaNormals));
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals ?? new Vector3[deltaVertices.Length];
    }

    public string Name { get; }

    public Vector3[] DeltaVertices { get; }

    public Vector3[] DeltaNormals { get; }
}
