/*
 * Checks the panel that stops the game while the network is down, and the task that waits for the
 * network to return. Online overrides the device's reachability, and the Watch component ticks an
 * InternetPanelManager each frame so that it notices the change. The panel in view is held in the
 * static InternetPanelManager.panelObject, which the tests read to see whether it is shown.
 */
using System;
using System.Threading.Tasks;
using Lancer.Engine.Audio;
using Lancer.Engine.Device;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class InternetPanelTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public InternetPanelTests()
    {
        // The panel is created from a registered template, so this has to happen before the first
        // loss of network.
        _sdk.Host.Runtime.Resources.Register(InternetPanelTemplate.TemplatePath, static () => InternetPanelTemplate.Panel);
        Online(true);
        new SceneObject("Watch").AddComponent<Watch>();
    }

    public void Dispose() => _sdk.Dispose();

    private void Online(bool online) =>
        _sdk.Host.Runtime.Device.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>
    /// IsAlive is used and not a null check, because the static field may still refer to a panel
    /// that has been destroyed.
    /// </summary>
    private static bool PanelShown => EngineObject.IsAlive(InternetPanelManager.panelObject);

    [Fact]
    public void A_lost_network_pauses_the_game_under_the_panel_within_a_second_and_its_return_resumes_it()
    {
        _sdk.Host.AdvanceSeconds(0.5f);
        // An unusual speed shows what happens on return: the time scale goes back to 1, not to the
        // 0.4 from before the loss.
        Time.TimeScale = 0.4f;
        Online(false);

        // Slightly more than one second, so at least one of the manager's checks falls inside the
        // wait.
        _sdk.Host.AdvanceSeconds(1.1f);
        Assert.True(PanelShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);

        Online(true);
        _sdk.Host.AdvanceSeconds(1.1f);
        Assert.False(PanelShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void Retry_while_offline_keeps_the_panel_and_a_second_request_adds_none()
    {
        Online(false);
        MonetizationServices.Internet.ShowPanelIfRequired();
        _sdk.Host.StepFrames(2);
        var panel = InternetPanelManager.panelObject!;

        // Retry only closes the panel when the network is back. Offline, the same instance must
        // stay, and the request after it must not stack a second one.
        panel.PanelRetryButton();
        MonetizationServices.Internet.ShowPanelIfRequired();
        _sdk.Host.StepFrames(2);

        Assert.Same(panel, InternetPanelManager.panelObject);
        Assert.Single(EngineObject.FindObjectsOfType<InternetPanelObject>());
        Online(true);
        panel.PanelRetryButton();
        _sdk.Host.StepFrames(2);
        Assert.False(PanelShown);
    }

    [Fact]
    public void The_wait_for_the_internet_ends_within_two_seconds_of_its_return()
    {
        Online(false);
        var wait = InternetPanelManager.WaitForInternetAsync();
        // Runs for 2.5 s, longer than one polling interval, to show that a check made while
        // offline does not end the wait.
        Assert.False(_sdk.RunUntil(() => wait.IsCompleted, TimeSpan.FromSeconds(2.5)));

        Online(true);
        // Allows two seconds for the next check plus a small margin for frame timing.
        Assert.True(_sdk.RunUntil(() => wait.IsCompleted, TimeSpan.FromSeconds(2.2)));
        Assert.Equal(TaskStatus.RanToCompletion, wait.Status);
    }

    /// <summary>Ticks one manager every frame, as the SDK object does when the panel watches in the update loop.</summary>
    private sealed class Watch : Behaviour
    {
        private readonly InternetPanelManager _manager = new();

        protected override void Update() => _manager.Tick();
    }
}
