using Lancer.Engine.Tweening;

namespace Lancer.Game.Props;

#pragma warning disable IDE1006 // the spring keeps the name the authored events know it by

/// <summary>
/// A squash-and-stretch bounce on its object's y scale. Bound to an authored event that fires twice per beat,
/// so <see cref="PlayAnim"/> plays on every second call: the first arms it.
/// </summary>
public sealed class springAnim : Behaviour
#pragma warning restore IDE1006
{
    public float downScale = 0.7f;
    public float upScale = 1f;

    /// <summary>Seconds of the stretch.</summary>
    public float upDuration = 0.15f;

    /// <summary>Seconds of the settle.</summary>
    public float settleDuration = 0.4f;

    public Ease upEase = Ease.OutBack;
    public Ease settleEase = Ease.OutBounce;

    private bool isplay;

    /// <summary>True when the next <see cref="PlayAnim"/> plays the spring.</summary>
    public bool IsArmed => isplay;

    public void PlayAnim()
    {
        if (isplay)
        {
            PlaySpring();
            isplay = false;
        }
        else
        {
            isplay = true;
        }
    }

    public void PlaySpring()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, downScale, s.Z);
        Tweens.Sequence()
            .Append(Transform.TweenScaleY(upScale, upDuration).SetEase(upEase))
            .Append(Transform.TweenScaleY(0.95f, settleDuration).SetEase(settleEase))
            .Append(Transform.TweenScaleY(1f, 0.2f).SetEase(Ease.OutQuad))
            .SetTarget(SceneObject);
    }
}
