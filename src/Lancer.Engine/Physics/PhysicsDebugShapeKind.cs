namespace Lancer.Engine.Physics;

/// <summary>How a debug shape is drawn: a box of <c>Size</c>; a sphere of diameter <c>Size.X</c>; a capsule of diameter <c>Size.X</c> and full length <c>Size.Y</c> along its local y.</summary>
public enum PhysicsDebugShapeKind
{
    Box,
    Sphere,
    Capsule,
}
