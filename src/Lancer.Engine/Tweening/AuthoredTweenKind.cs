namespace Lancer.Engine.Tweening;

/// <summary>What an <see cref="AuthoredTween"/> animates, and how it reads its <see cref="AuthoredTween.TargetValue"/>.</summary>
public enum AuthoredTweenKind
{
    /// <summary>World position to TargetValue (x, y, z).</summary>
    Move,

    /// <summary>Local position to TargetValue (x, y, z).</summary>
    LocalMove,

    /// <summary>World rotation to TargetValue (x, y, z) Euler degrees.</summary>
    Rotate,

    /// <summary>Local rotation to TargetValue (x, y, z) Euler degrees.</summary>
    LocalRotate,

    /// <summary>Local scale to TargetValue (x, y, z).</summary>
    Scale,

    /// <summary>A punch of the local rotation with strength TargetValue (x, y, z) degrees.</summary>
    PunchRotation,

    /// <summary>An alpha to TargetValue.X, read and written through the float hook.</summary>
    Fade,

    /// <summary>Any float to TargetValue.X, read and written through the float hook.</summary>
    Float,
}
