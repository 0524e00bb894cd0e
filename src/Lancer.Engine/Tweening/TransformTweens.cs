using System;
using System.Numerics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms. Each makes the transform the tween's target, so destroying its object kills
/// the tween. Positions are world or local units, angles Euler degrees (z, then x, then y), durations seconds.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenAccessor.Position, new Vector4(end, 0f), duration);

    public static Tween TweenMoveX(this Transform transform, float x, float duration) => Axis(transform, TweenAccessor.PositionAxis, 0, x, duration);

    public static Tween TweenMoveY(this Transform transform, float y, float duration) => Axis(transform, TweenAccessor.PositionAxis, 1, y, duration);

    public static Tween TweenMoveZ(this Transform transform, float z, float duration) => Axis(transform, TweenAccessor.PositionAxis, 2, z, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenAccessor.LocalPosition, new Vector4(end, 0f), duration);

    public static Tween TweenLocalMoveX(this Transform transform, float x, float duration) => Axis(transform, TweenAccessor.LocalPositionAxis, 0, x, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float y, float duration) => Axis(transform, TweenAccessor.LocalPositionAxis, 1, y, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float z, float duration) => Axis(transform, TweenAccessor.LocalPositionAxis, 2, z, duration);

    /// <summary>Turns to the world rotation of <paramref name="euler"/> degrees, the shortest way unless <paramref name="mode"/> says otherwise.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, euler, duration, mode, local: false);

    /// <summary>Turns to the local rotation of <paramref name="euler"/> degrees, the shortest way unless <paramref name="mode"/> says otherwise.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, euler, duration, mode, local: true);

    /// <summary>Turns to a world rotation the shortest way.</summary>
    public static Tween TweenRotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        Make(transform, TweenAccessor.Rotation, TweenerCore.AsVector4(end), duration);

    /// <summary>Turns to a local rotation the shortest way.</summary>
    public static Tween TweenLocalRotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        Make(transform, TweenAccessor.LocalRotation, TweenerCore.AsVector4(end), duration);

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        Make(transform, TweenAccessor.LocalScale, new Vector4(end, end, end, 0f), duration);

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenAccessor.LocalScale, new Vector4(end, 0f), duration);

    public static Tween TweenScaleX(this Transform transform, float x, float duration) => Axis(transform, TweenAccessor.LocalScaleAxis, 0, x, duration);

    public static Tween TweenScaleY(this Transform transform, float y, float duration) => Axis(transform, TweenAccessor.LocalScaleAxis, 1, y, duration);

    public static Tween TweenScaleZ(this Transform transform, float z, float duration) => Axis(transform, TweenAccessor.LocalScaleAxis, 2, z, duration);

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> Euler degrees and settles back on the
    /// rotation it had. <paramref name="vibrato"/> is swings per second; <paramref name="elasticity"/> (0 to 1)
    /// is how far each swing goes back past the start (0: never, 1: as far as forward).
    /// </summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (vibrato < 0)
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato is a count of swings per second, 0 or more.");
        var tween = Make(transform, TweenAccessor.PunchLocalRotation, new Vector4(strength, 0f), duration);
        var core = (TweenerCore)tween.Live!;
        core.Vibrato = vibrato;
        core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return tween;
    }

    private static Tween Rotate(Transform transform, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        var accessor = mode == RotateMode.FastBeyond360
            ? local ? TweenAccessor.LocalEulerAngles : TweenAccessor.EulerAngles
            : local ? TweenAccessor.LocalRotation : TweenAccessor.Rotation;
        var tween = Make(transform, accessor, new Vector4(euler, 0f), duration);
        ((TweenerCore)tween.Live!).GivenAsEuler = mode == RotateMode.Fast;
        return tween;
    }

    private static Tween Axis(Transform transform, TweenAccessor accessor, int axis, float end, float duration)
    {
        var tween = Make(transform, accessor, new Vector4(end, 0f, 0f, 0f), duration);
        ((TweenerCore)tween.Live!).Axis = axis;
        return tween;
    }

    private static Tween Make(Transform transform, TweenAccessor accessor, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Tweens.Rent(accessor, duration);
        core.Transform = transform;
        core.Target = transform;
        core.GivenEnd = end;
        return new Tween(core);
    }
}
