using System;
using Lancer.Engine.Tweening;
using Lancer.Engine.UI;

namespace Lancer.Game.Effects;

/// <summary>
/// A fountain of paper on a screen while it is shown: each child piece flies out from the burst's centre (or from
/// <see cref="startReach"/> of the way) to where it was placed, fading as it goes, and starts again. Real time, so it keeps its pace whatever the game's time
/// scale.
/// </summary>
public sealed class ScreenBurst : Behaviour
{
    /// <summary>Real seconds of one piece's flight.</summary>
    public float duration = 1.1f;

    /// <summary>Where a piece starts, as a fraction of the way to its placed position (0 at the centre).</summary>
    public float startReach;

    private RectTransform[] pieces = Array.Empty<RectTransform>();
    private Vector2[] ends = Array.Empty<Vector2>();

    protected override void Awake()
    {
        // The pieces' placed positions are where they fly to.
        var count = Transform.ChildCount;
        pieces = new RectTransform[count];
        ends = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var rect = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>()!;
            pieces[i] = rect;
            ends[i] = rect.AnchoredPosition;
        }
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            var rect = pieces[i];
            rect.AnchoredPosition = ends[i] * startReach;
            // Pieces further out take a little longer, so the burst reads as one blast rather than a ring.
            var time = duration * (0.75f + 0.25f * (i % 4) / 3f);
            rect.TweenAnchorPos(ends[i], time).SetEase(Ease.OutCubic).SetLoops(-1).SetRealTime(true).SetId(this);
            var image = rect.SceneObject.GetComponent<Image>();
            if (image is not null)
            {
                image.Alpha = 1f;
                image.TweenFade(0f, time).SetEase(Ease.InQuad).SetLoops(-1).SetRealTime(true).SetId(this);
            }
        }
    }

    protected override void OnDisable() => Tweens.Kill(this);
}
