using System.Threading.Tasks;
using Lancer.Engine.Device;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Core;

/// <summary>
/// The SDK's answers about the network, and the no-internet panel: while the SDK object ticks a manager, a change
/// to offline covers the screen with the panel (pausing the game beneath) and a change back removes it. Main
/// thread only.
/// </summary>
public sealed class InternetPanelManager : ITickable
{
    /// <summary>How often the wait checks again while offline.</summary>
    public const int RetryMilliseconds = 2000;

    /// <summary>Real seconds between two reachability checks of the tick.</summary>
    public const float CheckInterval = 1f;

    public const string DisabledWarning = "Failed to show internet panel because panel is disabled via remote config!";

    private static readonly RuntimeLocal<State> States = new();

    /// <summary>Real seconds since the last check; starts past the interval, so the first tick checks at once.</summary>
    public float timer = 2f;

    /// <summary>Reachability at the last check.</summary>
    public bool status = true;

    /// <summary>The panel on screen, if any.</summary>
    public static InternetPanelObject? panelObject
    {
        get => States.Current.Panel;
        private set => States.Current.Panel = value;
    }

    /// <summary>The panel's settings, loaded at first need.</summary>
    public static InternetPanelConfiguration? configuration
    {
        get => States.Current.Configuration;
        private set => States.Current.Configuration = value;
    }

    /// <summary>True when the device reports any network (carrier data or local network); it says nothing about servers.</summary>
    public static bool InternetAvailable => DeviceInfo.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Ends once the internet is reachable, checking every 2 s without blocking; it never shows the panel.</summary>
    public static async Task WaitForInternetAsync()
    {
        while (!InternetAvailable)
            await Task.Delay(RetryMilliseconds);
    }

    public void Tick()
    {
        // Unscaled: the panel sets the time scale to 0, and the check that removes it must still run.
        timer += Time.UnscaledDeltaTime;
        if (timer <= CheckInterval)
            return;
        timer = 0f;
        var available = InternetAvailable;
        if (available == status)
            return;
        status = available;
        TogglePanel(status);
    }

    /// <summary>Shows the panel when <paramref name="internetAvailable"/> is false (once), removes it when true.</summary>
    public static void TogglePanel(bool internetAvailable)
    {
        if (internetAvailable)
        {
            if (EngineObject.IsAlive(panelObject))
                EngineObject.Destroy(panelObject!.SceneObject);
            panelObject = null;
            return;
        }
        if (!RemoteConfigManager.Configuration.ShowInternetPopup)
        {
            Message.LogWarning(Tag.SDK, DisabledWarning);
            return;
        }
        if (EngineObject.IsAlive(panelObject))
            return;
        configuration ??= ConfigurationAssets.Required(InternetPanelConfiguration.Load(), MonetizationConfigurationsPath.Internet);
        var template = Resources.Load<Template>(configuration.PanelPath)
            ?? throw new System.InvalidOperationException($"The internet panel's template \"{configuration.PanelPath}\" is not in the resources folder; fix PanelPath in {MonetizationConfigurationsPath.Internet}.json.");
        var panel = EngineObject.Instantiate(template).GetComponent<InternetPanelObject>()
            ?? throw new System.InvalidOperationException($"The template \"{configuration.PanelPath}\" has no InternetPanelObject on its root.");
        panel.configuration ??= configuration;
        panelObject = panel;
        panel.OnRetryButtonClickedEvent += OnRetryButtonClicked;
        EngineObject.DontDestroyOnLoad(panel.SceneObject);
    }

    /// <summary>The facade's request: the panel when offline; nothing when online.</summary>
    public static void ShowIfNoInternetAvailable()
    {
        if (!InternetAvailable)
            TogglePanel(false);
    }

    /// <summary>A retry tap: the panel goes away if the network is back; otherwise nothing.</summary>
    public static void OnRetryButtonClicked()
    {
        if (InternetAvailable)
            TogglePanel(true);
    }

    private sealed class State
    {
        public InternetPanelObject? Panel;
        public InternetPanelConfiguration? Configuration;
    }
}
