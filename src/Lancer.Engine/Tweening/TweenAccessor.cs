namespace Lancer.Engine.Tweening;

/// <summary>What a tweener reads and writes: a getter/setter pair, or a property of a transform.</summary>
internal enum TweenAccessor
{
    Float,
    Vector2,
    Vector3,
    Quaternion,
    Color,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    LocalScale,
    LocalScaleAxis,

    /// <summary>World rotation, the shortest way, given as a quaternion or as Euler angles.</summary>
    Rotation,
    LocalRotation,

    /// <summary>World Euler angles, each travelling numerically (beyond 360).</summary>
    EulerAngles,
    LocalEulerAngles,
    PunchLocalRotation,
}
