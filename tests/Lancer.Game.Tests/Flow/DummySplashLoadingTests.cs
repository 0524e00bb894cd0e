/*
 * Builds a small boot scene with a splash and its bar on a headless host, and steps game time
 * around the two-second mark. Just before it the boot scene must still be active with the bar
 * nearly full; just after it the game scene must have replaced it.
 */
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Flow;

public sealed class DummySplashLoadingTests
{
    [Fact]
    public void A_two_second_splash_fills_its_bar_in_two_seconds_of_game_time_and_then_loads_the_game_scene()
    {
        using var host = new HeadlessHost();
        DummySplashLoading? splash = null;
        Image? bar = null;
        SceneManager.Register("Boot", () =>
        {
            var root = new SceneObject("Splash");
            bar = root.AddComponent<Image>();
            splash = root.AddComponent<DummySplashLoading>();
            splash.fillImage = bar;
            splash.loadingDuration = 2f;
        });
        // The splash loads the game scene by name, so an empty scene under that name is enough
        // here.
        SceneManager.Register(SceneConventions.GameSceneName, static () => { });
        host.LoadScene("Boot");

        splash!.LoadSplash();
        // 1.9 of 2 seconds should fill the bar to about 0.95.
        host.AdvanceSeconds(1.9f);
        Assert.Equal("Boot", SceneManager.ActiveSceneName);
        Assert.InRange(bar!.FillAmount, 0.9f, 0.99f);

        // This brings the total to 2.1 seconds, just past the end of the fill.
        host.AdvanceSeconds(0.2f);
        Assert.Equal(SceneConventions.GameSceneName, SceneManager.ActiveSceneName);
    }
}
