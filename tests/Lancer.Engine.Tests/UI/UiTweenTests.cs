/*
 * Runs UI tweens on a headless host whose frames last 0.05 seconds, so a test advances time by
 * hand and then reads the animated properties. One test checks midway and end values of tweens
 * sharing a target, the other the end of a tween whose element is destroyed.
 */
using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using Lancer.Engine.UI;
using Xunit;

namespace Lancer.Engine.Tests.UI;

public sealed class UiTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void UI_shortcuts_reach_their_end_values_and_fades_keep_the_colour()
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Element<Image>(canvas, "Bar", 0f, 0f, 100f, 20f);
        image.Color = new Color(1f, 0.5f, 0f);
        image.FillAmount = 0f;
        var text = UiFixture.Element<Text>(canvas, "Label", 0f, 40f, 100f, 20f);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var rect = image.RectTransform;
        rect.AnchoredPosition = new Vector2(10f, -5f);

        image.TweenFillAmount(1f, 0.5f).SetEase(Ease.Linear);
        image.TweenFade(0.25f, 0.5f);
        text.TweenColor(Color.Red, 0.5f);
        group.TweenFade(0f, 0.5f);
        rect.TweenAnchorPosX(200f, 0.5f);
        rect.TweenAnchorPosY(-300f, 0.5f);

        _host.AdvanceSeconds(0.3f);
        // After 0.3 of 0.5 seconds a linear fill is near 0.6; the range leaves room for a frame's
        // difference in when the tween starts.
        Assert.InRange(image.FillAmount, 0.35f, 0.65f);

        _host.AdvanceSeconds(0.5f);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), image.Color);
        Assert.Equal(Color.Red, text.Color);
        Assert.Equal(0f, group.Alpha);
        // The two axis tweens run side by side, each leaving the other axis alone.
        Assert.Equal(new Vector2(200f, -300f), rect.AnchoredPosition);
    }

    [Fact]
    public void Destroying_the_element_kills_its_tween()
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Element<Image>(canvas, "Bar", 0f, 0f, 100f, 20f);
        image.RectTransform.TweenAnchorPos(new Vector2(500f, 500f), 1f);
        _host.StepFrames(2);
        // Destroyed about 0.1 seconds into a one-second tween. Advancing 1.5 seconds more would
        // carry a surviving tween to its end value, which the last assertion rules out.
        EngineObject.Destroy(image.SceneObject);
        _host.AdvanceSeconds(1.5f);
        Assert.False(Tweens.IsTweening(image.RectTransform));
        Assert.NotEqual(new Vector2(500f, 500f), image.RectTransform.AnchoredPosition);
    }
}
