/*
 * Drives the splash scene in a headless host and checks when its loading bar starts, how it fills
 * and when the game scene replaces it. Start builds the host, registers both scenes and returns
 * the running splash, and Accept stands for the player agreeing to the privacy policy. One test
 * accepts while the splash waits, the other seeds the acceptance beforehand.
 */
using Lancer.Engine.Device;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Lancer.Game.Content.Screens;
using Lancer.Game.Flow;
using Lancer.Sdk.Consent;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Game.Tests.Flow;

public sealed class SplashTests
{
    /// <summary>
    /// The host must exist before the preference is written and the scenes are registered, and the
    /// acceptance must be stored before the splash loads, since the splash may start filling at
    /// once.
    /// </summary>
    private static (HeadlessHost Host, Splash Splash) Start(float frameSeconds, bool acceptedBefore = false)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        if (acceptedBefore)
            Preferences.SetInt(MonetizationPreferences.PrivacyPolicy.Key, 1);
        SceneManager.Register(SceneConventions.SplashSceneName, SplashScreen.Build);
        SceneManager.Register(SceneConventions.GameSceneName, static () => new SceneObject("Game"));
        host.LoadScene(SceneConventions.SplashSceneName);
        host.StepFrames(1);
        return (host, EngineObject.FindObjectOfType<Splash>()!);
    }

    private static void Accept() => new SceneObject("Panel").AddComponent<PrivacyPolicyPanel>().Accept();

    [Fact]
    public void The_bar_waits_for_the_privacy_policy_then_fills_for_four_seconds_and_the_game_loads_about_a_tenth_later()
    {
        var (host, splash) = Start(0.05f);
        using var _ = host;
        host.AdvanceSeconds(2f);
        Assert.Equal(0f, splash.loadingBar!.FillAmount);
        Assert.Equal("0%", splash.loadingText!.Content);
        Assert.Equal(60, Application.TargetFrameRate);

        Accept();
        var acceptedAt = Time.RealtimeSinceStartup;
        host.AdvanceSeconds(2f);

        // Two of four seconds give 0.5. One 0.05 s frame moves the bar by 0.0125, so the tolerance
        // allows for a frame more or less.
        Assert.Equal(0.5f, splash.loadingBar.FillAmount, 0.02f);
        Assert.Equal(SceneConventions.SplashSceneName, SceneManager.ActiveSceneName);
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneConventions.GameSceneName, 100));
        Assert.InRange(Time.RealtimeSinceStartup - acceptedAt, 4.1f, 4.35f);
    }

    [Fact]
    public void A_policy_accepted_before_starts_the_fill_at_once_and_a_frame_past_the_end_stops_the_bar_short_of_full()
    {
        var (host, splash) = Start(0.3f, acceptedBefore: true);
        using var _ = host;
        // The bar is fetched while the splash is still active, because its last fill is read after
        // the game scene has taken over.
        var bar = splash.loadingBar!;
        Assert.True(splash.IsInvoking(splash.AdTimerRemoteFetch));

        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneConventions.GameSceneName, 30));

        // 0.3 s frames: the thirteenth step shows 3.9 s of 4 and its frame time ends the fill.
        Assert.Equal(0.975f, bar.FillAmount, 0.001f);
    }
}
