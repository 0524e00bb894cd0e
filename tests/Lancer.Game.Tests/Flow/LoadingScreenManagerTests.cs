/*
 * Drives the loading overlay on a headless host and checks its bar, its text, its advertisement
 * calls and the reload at the end. Start registers a scene that holds just the overlay, loads it
 * and hands back the host, the manager and the scene. Since the overlay reloads that same scene
 * name, the tests tell the new scene from the old by comparing scene objects. The frame length is
 * chosen per test, because the time steps decide how the fill reaches its end.
 */
using System.Linq;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Game.Content.Templates;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Flow;

[Collection(ProcessWideCollection.Name)]
public sealed class LoadingScreenManagerTests
{
    private const string SceneName = "Final Gameplay";

    /// <summary>
    /// The caller takes over the host and must dispose it. One frame is run before the manager is
    /// looked up.
    /// </summary>
    private static (HeadlessHost Host, LoadingScreenManager Manager, Scene Scene) Start(float frameSeconds)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        SceneManager.Register(SceneName, () => EngineObject.Instantiate(LoadingOverlayTemplate.Overlay));
        host.LoadScene(SceneName);
        host.StepFrames(1);
        return (host, EngineObject.FindObjectOfType<LoadingScreenManager>()!, SceneManager.ActiveScene);
    }

    [Fact]
    public void The_bar_fills_over_two_real_seconds_even_in_slow_motion_then_the_scene_reloads()
    {
        var (host, manager, scene) = Start(0.05f);
        using var _ = host;
        Assert.False(manager.loadingScreen!.ActiveSelf);
        // At this scale one real second is only 0.2 seconds of game time, so a fill that used game
        // time would reach 0.1 where 0.5 is expected.
        Time.TimeScale = 0.2f;

        manager.LoadScene(SceneName);
        Assert.True(manager.loadingScreen.ActiveSelf);
        Assert.Equal(0f, manager.loadingBar!.FillAmount);
        Assert.Equal("0%", manager.loadingText!.Content);

        host.AdvanceSeconds(1f);
        Assert.Equal(0.5f, manager.loadingBar.FillAmount, 0.001f);
        Assert.Equal("50%", manager.loadingText.Content);

        host.AdvanceSeconds(0.9f);
        Assert.Equal(0.95f, manager.loadingBar.FillAmount, 0.001f);
        // At 1.9 seconds the old scene must still be in place.
        Assert.Same(scene, SceneManager.ActiveScene);

        // Set back by the 1.9 seconds already run, so that the time taken counts from the call to
        // LoadScene.
        var start = Time.RealtimeSinceStartup - 1.9f;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene != scene, 20));
        var took = Time.RealtimeSinceStartup - start;
        Assert.InRange(took, 2.1f, 2.5f); // the 2 s fill, 0.1 s of real time, then a few frames of loading
        Assert.Equal(SceneName, SceneManager.ActiveSceneName);
        // The reload destroys the old overlay and builds a new one, whose loading screen starts
        // hidden.
        Assert.True(manager.IsDestroyed);
        Assert.False(EngineObject.FindObjectOfType<LoadingScreenManager>()!.loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void The_overlay_shows_the_medium_rectangle_while_it_fills_and_hides_it_before_the_scene_loads()
    {
        var (host, manager, scene) = Start(0.05f);
        using var _ = host;
        using var log = new LogCapture();
        // The two calls are logged at different levels and in different wording, so each is
        // counted by its exact text.
        int Shown() => log.Texts().Count(l => l == "[SDK] MRecStatus = True");
        int Hidden() => log.Warnings.Count(l => l == "[SDK] MRecStatus, Status = false");

        manager.LoadScene(SceneName);
        host.AdvanceSeconds(1f);
        Assert.Equal((1, 0), (Shown(), Hidden()));

        Assert.True(host.RunUntil(() => Hidden() > 0, 40));
        // The rectangle is already hidden while the old scene is still active, which fixes the
        // order of the two steps.
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene != scene, 20));
        Assert.Equal((1, 1), (Shown(), Hidden()));
    }

    [Fact]
    public void A_fill_that_lands_exactly_on_two_seconds_still_reloads_the_scene()
    {
        // Four such frames reach the end without passing it, so a finish that waited for more than
        // two seconds would be missed.
        var (host, manager, scene) = Start(0.5f); // 0.5 s frames add up to exactly 2
        using var _ = host;

        manager.LoadScene(SceneName);

        Assert.True(host.RunUntil(() => SceneManager.ActiveScene != scene, 12));
    }

    /// <summary>
    /// 12.5 rounds down to 12 and 37.5 up to 38, both even. 99.6 gives 100%, so the text can read
    /// full slightly before the bar is.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")] // halves go to the even neighbour
    [InlineData(0.375f, "38%")]
    [InlineData(0.996f, "100%")]
    public void The_progress_text_is_the_rounded_percentage(float fill, string text) =>
        Assert.Equal(text, LoadingScreenManager.ProgressText(fill));
}
