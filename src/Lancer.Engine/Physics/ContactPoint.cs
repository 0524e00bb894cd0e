using System.Numerics;

namespace Lancer.Engine.Physics;

/// <summary>One point of a collision: where, the surface normal (pointing from the other collider towards this one), and the separation (negative when they overlap).</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
