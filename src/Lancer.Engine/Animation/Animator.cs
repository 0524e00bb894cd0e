using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Animation;

/// <summary>
/// Poses a character's bones once a frame in the engine's animation step (after Update, delayed calls, routines
/// and tweens; before LateUpdate), then runs its inverse-kinematics pass: every <see cref="IAnimatorIK"/>
/// behaviour on the animator's object is asked for its look-at, and the look asked for in that pass turns
/// <see cref="headBone"/> on top of the pose. A look-at lasts one pass; ask again every pass to keep it.
/// A disabled animator neither poses nor looks. Main thread only.
/// </summary>
public abstract class Animator : Behaviour
{
    private readonly List<IAnimatorIK> _ikHandlers = new(2);
    private Quaternion _headRest = Quaternion.Identity;
    private bool _headRestTaken;
    private float _lookWeight;
    private float _lookHeadWeight;
    private float _lookClampWeight;
    private Vector3 _lookPosition;
    private bool _lookPositionSet;

    /// <summary>Playback speed; 0 holds the pose (the look-at pass still runs).</summary>
    public float speed = 1f;

    /// <summary>The bone a look-at turns; none means the pass is asked but nothing turns.</summary>
    public Transform? headBone;

    /// <summary>The head bone's local axis its face looks along (the engine's forward, +z, unless the model faces elsewhere).</summary>
    public Vector3 headForward = Vector3.UnitZ;

    /// <summary>The look weight last applied, 0 to 1 (for tests and debugging).</summary>
    public float AppliedLookWeight { get; private set; }

    /// <summary>
    /// Sets the look-at of this pass: <paramref name="weight"/> overall, split by part (only the head turns here;
    /// <paramref name="bodyWeight"/> and <paramref name="eyesWeight"/> are accepted for the parts a model lacks).
    /// <paramref name="clampWeight"/> 0 lets the head turn all the way, 0.5 up to 90°, 1 not at all. Call it from
    /// <see cref="IAnimatorIK.OnAnimatorIK"/>.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookWeight = GameMath.Clamp01(weight);
        _lookHeadWeight = GameMath.Clamp01(headWeight);
        _lookClampWeight = GameMath.Clamp01(clampWeight);
    }

    /// <summary>The world point the head looks at in this pass.</summary>
    public void SetLookAtPosition(Vector3 worldPosition)
    {
        _lookPosition = worldPosition;
        _lookPositionSet = true;
    }

    /// <summary>Poses the bones; <paramref name="deltaTime"/> is the frame's game seconds times <see cref="speed"/>.</summary>
    protected abstract void Evaluate(float deltaTime);

    protected internal override void OnEnable() => AnimationSystem.Of(EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<AnimationSystem>()?.Remove(this);

    /// <summary>One animation step: the pose, then the inverse-kinematics pass.</summary>
    internal void Step(float deltaTime)
    {
        if (headBone is not null)
        {
            // The look is laid over the pose each frame, never over last frame's look.
            if (!_headRestTaken)
            {
                _headRest = headBone.LocalRotation;
                _headRestTaken = true;
            }
            headBone.LocalRotation = _headRest;
        }
        try
        {
            Evaluate(deltaTime * speed);
        }
        catch (Exception e)
        {
            Lifecycle.ReportException(this, nameof(Evaluate), e);
        }

        _lookWeight = 0f;
        _lookPositionSet = false;
        _ikHandlers.Clear();
        SceneObject.GetComponents(_ikHandlers);
        for (var i = 0; i < _ikHandlers.Count; i++)
        {
            var handler = _ikHandlers[i];
            if (handler is Component { IsLive: false })
                continue;
            try
            {
                handler.OnAnimatorIK(0);
            }
            catch (Exception e)
            {
                Lifecycle.ReportException((Component)handler, nameof(IAnimatorIK.OnAnimatorIK), e);
            }
        }
        AppliedLookWeight = _lookPositionSet ? _lookWeight : 0f;
        ApplyLookAt();
    }

    private void ApplyLookAt()
    {
        if (headBone is null || !_lookPositionSet || _lookWeight <= 0f || _lookHeadWeight <= 0f)
            return;
        var face = Vector3.Transform(headForward, headBone.Rotation);
        var toTarget = _lookPosition - headBone.Position;
        var angle = GameMath.Angle(face, toTarget);
        var axis = Vector3.Cross(face, toTarget);
        if (angle < 1e-3f || axis.LengthSquared() < 1e-12f)
            return;
        var reach = MathF.Min(angle, (1f - _lookClampWeight) * 180f);
        var turn = Rotation.AngleAxis(reach * _lookWeight * _lookHeadWeight, Vector3.Normalize(axis));
        headBone.Rotation = turn * headBone.Rotation;
    }
}
