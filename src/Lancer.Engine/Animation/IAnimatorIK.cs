namespace Lancer.Engine.Animation;

/// <summary>
/// A behaviour beside an <see cref="Animator"/> that takes part in its inverse-kinematics pass, once a frame
/// after the pose, by setting the animator's look-at (<see cref="Animator.SetLookAtWeight"/>,
/// <see cref="Animator.SetLookAtPosition"/>). Main thread only.
/// </summary>
public interface IAnimatorIK
{
    /// <summary>The pass of animation layer <paramref name="layerIndex"/> (always 0: the engine's animators have one layer).</summary>
    void OnAnimatorIK(int layerIndex);
}
