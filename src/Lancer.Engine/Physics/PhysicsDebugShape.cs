using System.Numerics;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Physics;

/// <summary>One collider as the debug view draws it, in world space (see <see cref="PhysicsDebugShapeKind"/> for what <see cref="Size"/> means).</summary>
public readonly record struct PhysicsDebugShape(PhysicsDebugShapeKind Kind, Vector3 Center, Quaternion Rotation, Vector3 Size, Color Color);
