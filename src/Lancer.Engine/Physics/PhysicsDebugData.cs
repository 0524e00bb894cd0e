using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Physics;

/// <summary>
/// What the desktop host draws for the physics debug view: every live collider and the contact points of the last
/// step. Fill it with <see cref="PhysicsWorld.CollectDebugData"/>; the lists are reused between fills.
/// Colours: static grey, dynamic green, kinematic blue, sleeping dark green, triggers yellow.
/// </summary>
public sealed class PhysicsDebugData
{
    public static readonly Color StaticColor = Color.Gray;
    public static readonly Color DynamicColor = Color.Green;
    public static readonly Color SleepingColor = new(0f, 0.4f, 0f);
    public static readonly Color KinematicColor = Color.Blue;
    public static readonly Color TriggerColor = Color.Yellow;

    public List<PhysicsDebugShape> Shapes { get; } = new(128);

    /// <summary>World-space contact points of the solid contacts after the last step.</summary>
    public List<Vector3> ContactPoints { get; } = new(64);

    public void Clear()
    {
        Shapes.Clear();
        ContactPoints.Clear();
    }
}
