using Lancer.Engine.Diagnostics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;

namespace Lancer.Game.Effects;

/// <summary>
/// Cycles a shared material's "_OutlineColor" through <see cref="outlineColors"/>, one eased change of
/// <see cref="changeDuration"/> seconds each; every renderer on that material changes with it. <see cref="KillTween"/>
/// stops the cycle and settles on the first colour.
/// </summary>
public sealed class OutlineColorChanger : Behaviour
{
    public Material? targetMaterial;
    public Color[] outlineColors = [];
    public float changeDuration = 1f;
    public bool loop = true;

    private int currentIndex;
    private Tween? colorTween;

    protected override void Start()
    {
        if (outlineColors.Length < 2)
        {
            Log.Warning("⚠️ Please assign at least two colors for OutlineColorChanger!");
            return;
        }
        StartColorCycle();
    }

    public void StartColorCycle()
    {
        if (targetMaterial is not null && outlineColors.Length >= 2)
            ChangeToNextColor();
    }

    public void ChangeToNextColor()
    {
        if (targetMaterial is null || outlineColors.Length == 0)
            return;
        var next = outlineColors[(currentIndex + 1) % outlineColors.Length];
        colorTween?.Kill();
        colorTween = targetMaterial.TweenColor(Material.OutlineColorProperty, next, changeDuration, this)
            .SetEase(Ease.InOutSine)
            .OnComplete(ColorReached);
    }

    public void KillTween()
    {
        colorTween?.Kill();
        FullDead();
    }

    /// <summary>Settles the outline on the first colour; the cycle stops there.</summary>
    public void FullDead()
    {
        if (targetMaterial is null || outlineColors.Length == 0)
            return;
        colorTween = targetMaterial.TweenColor(Material.OutlineColorProperty, outlineColors[0], changeDuration, this).SetEase(Ease.InOutSine);
    }

    private void ColorReached()
    {
        currentIndex = (currentIndex + 1) % outlineColors.Length;
        if (loop)
            ChangeToNextColor();
    }
}
