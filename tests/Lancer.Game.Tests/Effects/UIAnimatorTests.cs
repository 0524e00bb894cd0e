/*
 * Plays the entry animations of a UI element in simulated time and samples its scale, alpha and
 * position at chosen moments. A helper builds the element inactive with its animator configured,
 * and activating it starts the entry. The tests also separate the two clocks involved: a scale
 * entry plays on while the game is paused, whereas the delay and the repeat interval follow game
 * time.
 */
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Lancer.Game.Effects;
using Xunit;

namespace Lancer.Game.Tests.Effects;

public sealed class UIAnimatorTests : System.IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>An inactive image on a canvas with an animator set up by <paramref name="setup"/>; activate it to play.</summary>
    private static (SceneObject element, Image image) Element(System.Action<UIAnimator> setup)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var image = UiFactory.Box(canvas, "Element", Color.White, 0f);
        _ = image.RectTransform;
        // Switched off before the animator is added, so the entry cannot begin until setup has
        // filled in its fields and the test activates the element.
        image.SceneObject.SetActive(false);
        setup(image.SceneObject.AddComponent<UIAnimator>());
        return (image.SceneObject, image);
    }

    [Fact]
    public void A_scale_entry_bounces_from_nothing_to_full_size_in_half_a_second_while_the_game_is_paused()
    {
        var (element, _) = Element(a => a.ScaleXY = true);
        Time.TimeScale = 0f;
        element.SetActive(true);
        // No frame has run yet: activation itself must apply the start pose, or the element would
        // flash at full size.
        Assert.Equal(Vector3.Zero, element.Transform.LocalScale);
        // Five frames of 0.05 s make 0.25 s, half of the entry; five more complete it.
        _host.StepFrames(5);
        Assert.InRange(element.Transform.LocalScale.X, 0.01f, 0.99f);
        _host.StepFrames(5);
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
    }

    [Fact]
    public void A_fade_rises_to_opaque_in_half_the_time_then_falls_back_to_clear()
    {
        var (element, image) = Element(a => { a.DoFade = true; a.StartAlpha = 0.2f; });
        element.SetActive(true);
        Assert.Equal(0.2f, image.Alpha);
        // Ten frames, or 0.5 s, for the rise and another ten for the fall. The fade ends at 0, not
        // at the start alpha of 0.2.
        _host.StepFrames(10);
        Assert.Equal(1f, image.Alpha, 1e-4f);
        _host.StepFrames(10);
        Assert.Equal(0f, image.Alpha, 1e-4f);
    }

    [Fact]
    public void A_delay_counts_game_time_so_a_paused_game_holds_the_start_pose_until_it_resumes()
    {
        var (element, _) = Element(a => { a.MoveInX = true; a.StartX = -300f; a.EndX = 40f; a.delay = 0.5f; a.time = 0.5f; });
        var rect = element.GetComponent<RectTransform>()!;
        Time.TimeScale = 0f;
        element.SetActive(true);
        _host.AdvanceSeconds(3f);
        Assert.Equal(-300f, rect.AnchoredPosition.X);

        Time.TimeScale = 1f;
        // Uses up the 0.5 s delay; the next advance covers the 0.5 s move and one spare frame.
        _host.AdvanceSeconds(0.5f);
        _host.AdvanceSeconds(0.55f);
        Assert.Equal(40f, rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_repeating_entry_replays_from_its_start_pose_every_interval_of_game_time()
    {
        var (element, _) = Element(a => { a.ScaleXY = true; a.Repeating = true; });
        element.SetActive(true);
        // Just short of the 5 s interval, with the first entry long finished. Two more frames
        // bring the total to 5 s.
        _host.AdvanceSeconds(4.9f);
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
        _host.StepFrames(2);
        Assert.True(element.Transform.LocalScale.X < 1f, "the entry did not replay at 5 s");
        // Deactivating must end the repeats. The scale is put back to full by hand, and a further
        // 6 s, longer than one interval, must leave it alone.
        element.SetActive(false);
        _host.AdvanceSeconds(6f);
        element.Transform.LocalScale = Vector3.One;
        _host.AdvanceSeconds(6f);
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
    }
}
