/*
 * Interpolates a single value between two ends packed into Vector4, whether it is reached through
 * a getter/setter pair or as a property of a Transform. The base class drives it: GotoPosition
 * calls Startup once to fix _start and _end, then calls Apply with the time inside the current
 * loop. Startup gets the live value from Read, and Apply eases the time and hands the blended
 * result to Write; both switch on Accessor, so the two switches must cover the same kinds. The
 * settings have to be filled in before Startup runs, because the ends are not computed again until
 * Reset clears the core for the pool.
 */
using System;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using EngineColor = Lancer.Engine.Mathematics.Color;

namespace Lancer.Engine.Tweening;

/// <summary>A tween of one value. Values of every kind travel as a <see cref="Vector4"/> (a quaternion as x, y, z, w).</summary>
internal sealed class TweenerCore : TweenCore
{
    /// <summary>
    /// Selects which delegate pair or Transform property Read and Write use; the members belonging
    /// to other kinds are not touched and may stay null.
    /// </summary>
    public TweenAccessor Accessor;
    /// <summary>
    /// 0 is X, 1 is Y and any other number means Z; only the accessors ending in Axis look at it.
    /// </summary>
    public int Axis;
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector2>? GetVector2;
    public Action<Vector2>? SetVector2;
    public Func<Vector3>? GetVector3;
    public Action<Vector3>? SetVector3;
    public Func<Quaternion>? GetQuaternion;
    public Action<Quaternion>? SetQuaternion;
    public Func<EngineColor>? GetColor;
    public Action<EngineColor>? SetColor;
    public Transform? Transform;

    /// <summary>The end as given: a value, Euler degrees for the Euler-given rotations, the strength for a punch.</summary>
    public Vector4 GivenEnd;
    /// <summary>
    /// Only consulted for the slerped accessors; the Euler-angle accessors take GivenEnd as plain
    /// numbers.
    /// </summary>
    public bool GivenAsEuler;
    public bool Relative;
    /// <summary>
    /// Swaps the ends, so the tween runs from the given value to the current one; HasFromValue
    /// takes precedence over it.
    /// </summary>
    public bool FromCurrent;
    public bool HasFromValue;
    public Vector4 FromValue;
    public bool FromAsEuler;
    /// <summary>
    /// Half-swings per second, since Punch multiplies it by Duration.
    /// </summary>
    public int Vibrato;
    /// <summary>
    /// Scale of the backward half-swings: 0 removes them, 1 makes them follow the same envelope as
    /// the forward ones.
    /// </summary>
    public float Elasticity;

    /// <summary>
    /// Both ends are fixed by Startup and survive Rewind, so a replay covers the same range. For a
    /// punch, _end holds the strength as Euler degrees rather than a rotation to reach.
    /// </summary>
    private Vector4 _start;
    private Vector4 _end;

    /// <summary>
    /// Punch is left out although it writes a rotation, because its _end is not a quaternion and
    /// must not be slerped.
    /// </summary>
    private bool IsSlerped => Accessor is TweenAccessor.Quaternion or TweenAccessor.Rotation or TweenAccessor.LocalRotation;

    protected override void Startup()
    {
        var current = Read();
        var given = GivenEnd;
        if (Accessor == TweenAccessor.PunchLocalRotation)
        {
            _start = current;
            _end = given;
            return;
        }
        if (IsSlerped)
        {
            // A relative Euler end adds degrees to the current angles, while a relative quaternion
            // is multiplied on the right and so turns about the current rotation's own axes.
            var currentQ = AsQuaternion(current);
            var givenQ = GivenAsEuler
                ? Mathematics.Rotation.Euler(Relative ? Mathematics.Rotation.ToEuler(currentQ) + AsVector3(given) : AsVector3(given))
                : Relative ? currentQ * AsQuaternion(given) : AsQuaternion(given);
            given = AsVector4(givenQ);
        }
        else if (Relative)
        {
            // Euler-angle accessors come through here too, so 350 plus a relative 20 ends at 370
            // and travels 20 degrees numerically.
            given = current + given;
        }
        // A relative end is measured from the current value, not from FromValue: with current 5,
        // given 2 and FromValue 0 the tween runs 0 to 7. With FromCurrent instead it runs 7 to 5.
        if (HasFromValue)
        {
            _start = FromAsEuler ? AsVector4(Mathematics.Rotation.Euler(AsVector3(FromValue))) : FromValue;
            _end = given;
        }
        else if (FromCurrent)
        {
            _start = given;
            _end = current;
        }
        else
        {
            _start = current;
            _end = given;
        }
        if (HasFromValue || FromCurrent)
            Write(_start);
    }

    /// <summary>Takes the start values now (for From, which shows the start at once, before any delay).</summary>
    public void StartupNow()
    {
        if (Started || TargetGone)
            return;
        // Setting this keeps GotoPosition from calling Startup again, which would read the start
        // value just written as the current one. PlayedOnce stays false, so OnStart still fires on
        // the first advance.
        Started = true;
        Startup();
    }

    protected override void Apply(int loop, float local, bool backward)
    {
        // With no duration the division is skipped and the value jumps to the end, or to the start
        // when the last loop runs backward, as in a Yoyo with 2 loops.
        var t = Duration > 0f ? local / Duration : backward ? 0f : 1f;
        var eased = Easing.Evaluate(Ease, t);
        if (Accessor == TweenAccessor.PunchLocalRotation)
        {
            // The offset is applied to the stored start rather than to the live rotation, so
            // successive frames do not accumulate.
            var offset = AsVector3(_end) * Punch(eased);
            Transform!.LocalRotation = AsQuaternion(_start) * Mathematics.Rotation.Euler(offset);
            return;
        }
        // The ends are written exactly, so loops and back-and-forth stop on the very values asked for.
        if (eased == 0f)
            Write(_start);
        else if (eased == 1f)
            Write(_end);
        else if (IsSlerped)
            Write(AsVector4(Quaternion.Slerp(AsQuaternion(_start), AsQuaternion(_end), eased)));
        else
            Write(_start + (_end - _start) * eased);
    }

    /// <summary>
    /// Started stays set, so the next run reuses the stored ends instead of reading the value
    /// again. Position and Completed are cleared even if the tween never started or its target is
    /// gone, but then nothing is written.
    /// </summary>
    public override void Rewind()
    {
        Position = 0.0;
        Completed = false;
        if (!Started || TargetGone)
            return;
        if (Accessor == TweenAccessor.PunchLocalRotation)
            Transform!.LocalRotation = AsQuaternion(_start);
        else
            Write(_start);
    }

    /// <summary>A decaying swing: first toward the strength, then back past the start scaled by the elasticity.</summary>
    private float Punch(float t)
    {
        // Also holds the offset at zero for an eased value above 1, where the decay factor 1 - t
        // would turn negative.
        if (t >= 1f)
            return 0f;
        // Counts half sine waves, with at least one forward and one back. Vibrato 10 over 0.5
        // seconds gives 5: at t = 0.1 the sine peaks and the result is 0.9, at t = 0.3 it is -0.7
        // times Elasticity.
        var swings = Math.Max(2, (int)(Vibrato * Duration));
        var s = MathF.Sin(t * swings * MathF.PI);
        if (s < 0f)
            s *= Elasticity;
        return s * (1f - t);
    }

    /// <summary>
    /// Unused components are filled with zero, so the same Vector4 arithmetic serves every kind. An
    /// accessor without a case throws, and during a runner pass that kills the tween.
    /// </summary>
    private Vector4 Read()
    {
        var tr = Transform;
        switch (Accessor)
        {
            case TweenAccessor.Float:
                return new Vector4(GetFloat!(), 0f, 0f, 0f);
            case TweenAccessor.Vector2:
                var v2 = GetVector2!();
                return new Vector4(v2.X, v2.Y, 0f, 0f);
            case TweenAccessor.Vector3:
                return new Vector4(GetVector3!(), 0f);
            case TweenAccessor.Quaternion:
                return AsVector4(GetQuaternion!());
            case TweenAccessor.Color:
                return GetColor!().ToVector4();
            case TweenAccessor.Position:
                return new Vector4(tr!.Position, 0f);
            case TweenAccessor.LocalPosition:
                return new Vector4(tr!.LocalPosition, 0f);
            case TweenAccessor.PositionAxis:
                return new Vector4(Component(tr!.Position, Axis), 0f, 0f, 0f);
            case TweenAccessor.LocalPositionAxis:
                return new Vector4(Component(tr!.LocalPosition, Axis), 0f, 0f, 0f);
            case TweenAccessor.LocalScale:
                return new Vector4(tr!.LocalScale, 0f);
            case TweenAccessor.LocalScaleAxis:
                return new Vector4(Component(tr!.LocalScale, Axis), 0f, 0f, 0f);
            case TweenAccessor.Rotation:
                return AsVector4(tr!.Rotation);
            case TweenAccessor.LocalRotation:
            case TweenAccessor.PunchLocalRotation:
                return AsVector4(tr!.LocalRotation);
            case TweenAccessor.EulerAngles:
                return new Vector4(tr!.EulerAngles, 0f);
            case TweenAccessor.LocalEulerAngles:
                return new Vector4(tr!.LocalEulerAngles, 0f);
            default:
                throw new InvalidOperationException($"Unknown tween accessor {Accessor}.");
        }
    }

    private void Write(Vector4 v)
    {
        var tr = Transform;
        switch (Accessor)
        {
            case TweenAccessor.Float:
                SetFloat!(v.X);
                break;
            case TweenAccessor.Vector2:
                SetVector2!(new Vector2(v.X, v.Y));
                break;
            case TweenAccessor.Vector3:
                SetVector3!(AsVector3(v));
                break;
            case TweenAccessor.Quaternion:
                SetQuaternion!(AsQuaternion(v));
                break;
            case TweenAccessor.Color:
                SetColor!(EngineColor.FromVector4(v));
                break;
            case TweenAccessor.Position:
                tr!.Position = AsVector3(v);
                break;
            case TweenAccessor.LocalPosition:
                tr!.LocalPosition = AsVector3(v);
                break;
            case TweenAccessor.PositionAxis:
                // The vector is read afresh and only one component replaced, so tweens on other
                // axes, or other code moving the object, keep their changes.
                tr!.Position = WithComponent(tr.Position, Axis, v.X);
                break;
            case TweenAccessor.LocalPositionAxis:
                tr!.LocalPosition = WithComponent(tr.LocalPosition, Axis, v.X);
                break;
            case TweenAccessor.LocalScale:
                tr!.LocalScale = AsVector3(v);
                break;
            case TweenAccessor.LocalScaleAxis:
                tr!.LocalScale = WithComponent(tr.LocalScale, Axis, v.X);
                break;
            case TweenAccessor.Rotation:
                tr!.Rotation = AsQuaternion(v);
                break;
            case TweenAccessor.LocalRotation:
            case TweenAccessor.PunchLocalRotation:
                tr!.LocalRotation = AsQuaternion(v);
                break;
            case TweenAccessor.EulerAngles:
                tr!.EulerAngles = AsVector3(v);
                break;
            case TweenAccessor.LocalEulerAngles:
                tr!.LocalEulerAngles = AsVector3(v);
                break;
            default:
                throw new InvalidOperationException($"Unknown tween accessor {Accessor}.");
        }
    }

    /// <summary>
    /// The runner calls this before pushing the core back into its pool. Dropping the delegates and
    /// Transform stops a pooled core from keeping their objects alive, and any field left out would
    /// carry over into the next tween that rents it.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        Accessor = TweenAccessor.Float;
        Axis = 0;
        GetFloat = null;
        SetFloat = null;
        GetVector2 = null;
        SetVector2 = null;
        GetVector3 = null;
        SetVector3 = null;
        GetQuaternion = null;
        SetQuaternion = null;
        GetColor = null;
        SetColor = null;
        Transform = null;
        GivenEnd = default;
        GivenAsEuler = false;
        Relative = false;
        FromCurrent = false;
        HasFromValue = false;
        FromValue = default;
        FromAsEuler = false;
        Vibrato = 0;
        Elasticity = 0f;
        _start = default;
        _end = default;
    }

    internal static Vector4 AsVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Changes its own copy of the struct, so the caller must assign the result back to the
    /// property.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
        return v;
    }
}
