using System.Collections.Generic;
using Lancer.Clients.Ads;
using Lancer.Engine.Device;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Consent;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Core;

/// <summary>
/// The SDK's persistent object "MonetizationObject": it ticks the dispatcher and the delayed actions every frame,
/// survives scene loads, logs the application's pause and focus, asks for an app-open ad when the app comes back
/// to the foreground, and disposes the SDK's managers if it is ever destroyed. Main thread only.
/// </summary>
public sealed class MonetizationBehaviour : Behaviour
{
    public const string ObjectName = "MonetizationObject";

    private readonly List<ITickable> _tickables = new(4);
    private DeviceState? _device;

    /// <summary>What is ticked every frame, in order.</summary>
    public IReadOnlyList<ITickable> Tickables => _tickables;

    protected override void Start()
    {
        _tickables.Add(ThreadDispatcher.GetTickable());
        _tickables.Add(DelayedActionManager.GetTickable());
        DontDestroyOnLoad(SceneObject);
        _device = EngineRuntime.Current.Device;
        _device.PauseChanged += OnApplicationPause;
        _device.FocusChanged += OnApplicationFocus;
        AdNetworkClient.DefaultInstance.AppStateNotifier.AppStateChanged += OnAppStateChanged;
        DelayedActionManager.Add(CheckInternetPanelAvailability, 2f, "Create Internet Panel");
    }

    protected override void Update()
    {
        // By index, re-reading the count: a tickable added during the pass is ticked in the same pass.
        for (var i = 0; i < _tickables.Count; i++)
            _tickables[i].Tick();
    }

    /// <summary>
    /// Two seconds after start: the per-frame internet watch is wanted only when the panel is set to the update
    /// loop and remote configuration allows the popup.
    /// </summary>
    private void CheckInternetPanelAvailability()
    {
        var panel = ConfigurationAssets.Required(InternetPanelConfiguration.Load(), MonetizationConfigurationsPath.Internet);
        if (panel.Visibility == PanelVisibility.UpdateLoop && RemoteConfigManager.Configuration.ShowInternetPopup)
            _tickables.Add(new InternetPanelManager());
    }

    // On the ad network client's thread: only log and enqueue; the app-open rules decide whether an ad shows.
    private static void OnAppStateChanged(AppState state)
    {
        Message.Log(Core.Tag.Admob, "AppStateChanged: " + state);
        if (state == AppState.Foreground)
            ThreadDispatcher.Enqueue(AdsManager.ShowAppOpen);
    }

    private void OnApplicationPause(bool paused) => Message.Log(Core.Tag.AppCycle, "pause : " + paused);

    private void OnApplicationFocus(bool focused) => Message.Log(Core.Tag.AppCycle, "focus : " + focused);

    protected override void OnDestroy()
    {
        AdsManager.Dispose();
        ConsentManager.Dispose();
        AnalyticsManager.Dispose();
        RemoteConfigManager.Dispose();
        AdNetworkClient.DefaultInstance.AppStateNotifier.AppStateChanged -= OnAppStateChanged;
        if (_device is not null)
        {
            _device.PauseChanged -= OnApplicationPause;
            _device.FocusChanged -= OnApplicationFocus;
        }
    }
}
