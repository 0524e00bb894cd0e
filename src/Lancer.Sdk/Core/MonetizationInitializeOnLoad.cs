using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Threading.Tasks;
using Lancer.Engine.Device;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Consent;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Core;

/// <summary>
/// Starts the SDK by itself with the application, through the engine's two load hooks: the launch is counted
/// before the first scene loads; once it has loaded, the SDK object is made, remote configuration is seeded and
/// fetched, and the privacy-policy panel waits for the player. After acceptance the consent flow runs, and its
/// first answer starts analytics and ads. Bootstrap state is kept per running engine. Main thread only.
/// </summary>
public static class MonetizationInitializeOnLoad
{
    public const string Version = "5.4.0";
    public const string Release_Date = "January 20, 2026";

    private const string RemoteSettingsEvent = "Monetization";
    private const string RemoteSettingsKey = "RemoteSettings";

    private static readonly RuntimeLocal<State> States = new();

    /// <summary>False from <see cref="Initialize"/> until analytics and ads have been started, then true for the rest of the run.</summary>
    public static bool SDKsFlag
    {
        get => States.Current.SDKsFlag;
        private set => States.Current.SDKsFlag = value;
    }

    /// <summary>
    /// Hooks the bootstrap into the engine's first scene load and gives the resources folder the SDK's readers and
    /// templates. A host that ships the SDK calls this once per runtime, before it loads its first scene; the game
    /// makes no call.
    /// </summary>
    public static void InstallLoadHooks()
    {
        EngineRuntime.Current.Resources.Register(PrivacyPolicyPanel.TemplatePath, static () => PrivacyPolicyPanelTemplate.Panel);
        EngineRuntime.Current.Resources.Register(InternetPanelTemplate.TemplatePath, static () => InternetPanelTemplate.Panel);
        SceneManager.AddLoadHook(LoadHookPhase.BeforeSceneLoad, Activate);
        SceneManager.AddLoadHook(LoadHookPhase.AfterSceneLoad, OnGameInitialized);
    }

    /// <summary>Before the first scene loads, on every launch: counts the session.</summary>
    public static void Activate()
    {
        MonetizationPreferences.SessionCount.Set(MonetizationPreferences.SessionCount.Get() + 1);
        var sessions = MonetizationPreferences.SessionCount.Get();
        Message.Log(Tag.SDK, "Session Count : " + sessions.ToString(CultureInfo.InvariantCulture));
        AnalyticsManager.Create();
    }

    /// <summary>After the first scene has loaded: starts the SDK unless the game is to start it itself.</summary>
    public static void OnGameInitialized()
    {
        var configuration = ConfigurationAssets.Required(SDKConfiguration.Load(), MonetizationConfigurationsPath.SDK);
        if (configuration.AutoInitialize)
            Initialize();
    }

    /// <summary>Makes the SDK object, seeds and starts remote configuration and shows the privacy panel. Runs once per run; later calls do nothing.</summary>
    public static void Initialize()
    {
        var state = States.Current;
        if (state.Initialized)
            return;
        state.Initialized = true;
        SDKsFlag = false;
        Message.Log(Tag.SDK, "Initializing LumoMonetization v" + Version);
        new SceneObject(MonetizationBehaviour.ObjectName).AddComponent<MonetizationBehaviour>();
        Application.SleepTimeout = Application.NeverSleep;
        InitializeRemoteConfig();
        LoadPrivacyPolicyPanel();
    }

    public static void InitializeRemoteConfig()
    {
        var defaults = ConfigurationAssets.Required(ConfigurationAssets.Load(MonetizationConfigurationsPath.Remote, ReadRemoteDefaults), MonetizationConfigurationsPath.Remote);
        RemoteConfigManager.AddOrUpdateValue(RemoteConfigManager.REMOTE_KEY, defaults.ToJson());
        RemoteConfigManager.AddOrUpdateValue("Taichi_Enabled", false);
        RemoteConfigManager.AddOrUpdateValue("Taichi_MaxValue", 0.15f);
        RemoteConfigManager.AddOrUpdateValue("Taichi_AdImpressionCount", 20);
        RemoteConfigManager.OnFetchCompleteWithSuccess += OnRemoteFetched;
        FirebaseAnalyticsNetwork.CheckAndFixDependenciesAsync(RemoteConfigManager.Initialize);
    }

    public static void LoadPrivacyPolicyPanel()
    {
        if (MonetizationPreferences.PrivacyPolicy.Get())
        {
            OnAccepted();
            return;
        }
        var privacy = ConfigurationAssets.Required(PrivacyConfiguration.Load(), MonetizationConfigurationsPath.Privacy);
        var template = Resources.Load<Template>(privacy.PanelPath)
            ?? throw new System.InvalidOperationException($"The privacy panel's template \"{privacy.PanelPath}\" is not in the resources folder; fix PanelPath in {MonetizationConfigurationsPath.Privacy}.json.");
        EngineObject.Instantiate(template);
        PrivacyPolicyPanel.OnPolicyAcceptedEvent += OnAccepted;
    }

    /// <summary>Once the policy is accepted: a second later, the consent flow (which first waits for the internet).</summary>
    public static async void OnAccepted()
    {
        Message.Log(Tag.SDK, "On Privacy Policy panel accepted.");
        await Task.Delay(1000);
        await ConsentManager.InitializeAsync(OnComplete);
    }

    /// <summary>Each answer of the consent flow: the first starts analytics and ads; a shown and answered form updates every network.</summary>
    public static void OnComplete(UMPResult result)
    {
        Message.Log(Tag.UMP, result.Status + ": " + result.Message);
        if (!SDKsFlag)
        {
            AnalyticsManager.Initialize();
            AdsManager.Initialize();
            SDKsFlag = true;
        }
        if (result.Status == UMPStatus.ShowSuccess)
            ConsentManager.UpdateAllServices();
    }

    /// <summary>Pushes the next app-open ad back and opens the privacy policy in the browser.</summary>
    public static void VisitPrivacyPolicy()
    {
        AdsManager.ExtendAppOpenTime();
        var privacy = ConfigurationAssets.Required(PrivacyConfiguration.Load(), MonetizationConfigurationsPath.Privacy);
        Application.OpenURL(privacy.PrivacyPolicyLink);
    }

    private static RemoteConfiguration ReadRemoteDefaults(string text)
    {
        var defaults = new RemoteConfiguration();
        defaults.OverwriteFromJson(text);
        return defaults;
    }

    private static void OnRemoteFetched(bool success, string message)
    {
        if (!success)
            return;
        var json = RemoteConfigManager.GetRemoteValue<string>(RemoteConfigManager.REMOTE_KEY).Value;
        if (string.IsNullOrEmpty(json))
            return;
        Dictionary<string, object> settings;
        try
        {
            settings = JsonValues.ToDictionary(json);
        }
        catch (JsonException e)
        {
            Message.LogError(Tag.Firebase, RemoteConfigManager.REMOTE_KEY + " is not a JSON object (" + e.Message + "); no remote-settings event is sent.");
            return;
        }
        AnalyticsManager.SendEvent(RemoteSettingsEvent, new Dictionary<string, object> { [RemoteSettingsKey] = settings });
    }

    private sealed class State
    {
        public bool Initialized;
        public bool SDKsFlag;
    }
}
