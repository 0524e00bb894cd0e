using System.Collections;
using System.Globalization;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Game.Monetization;

/// <summary>
/// The game's one bridge to the monetization SDK: it registers the game's remote keys with their defaults,
/// decides whether a game over may show an interstitial (by time or by levels) and puts up the break panel
/// before it, opens the rate-us prompt at the remote level count, and turns game moments into events for
/// GameAnalytics, the SDK's "GameEvents" and Firebase. Lives from the splash scene on, across scene loads.
/// </summary>
public sealed partial class RemoteValues : Behaviour
{
    public const string RateUsShowKey = "RateUsShow";
    public const string GameThemeKey = "gametheme";
    public const string FirstAdShowKey = "FirstAdShow";
    public const string RestartAdShowKey = "RestartAdShow";
    public const string ProgressBarShowKey = "ProgressBarShow";
    public const string AdTimerBaseKey = "AdTimerBase";
    public const string AdLevelIntervalKey = "AdLevelInterval";
    public const string AbTestNameKey = "abTest_Name";
    public const string AbTestGroupKey = "abTest_Group";
    public const string AbTestStartDateKey = "abTest_StartDate";

    /// <summary>The preferences key of the level at which the last level-paced interstitial was asked for.</summary>
    public const string LastAdLevelKey = "LastAdLevel";

    /// <summary>The interstitial placement after a won or lost level.</summary>
    public const string GameOverPlacement = "GameOverScreen_Interstitial";

    /// <summary>The key looked up in GameAnalytics' remote configuration.</summary>
    public string GA_Remote_Key_String = "GA_Remote_Key1";

    /// <summary>The last integer read under <see cref="GA_Remote_Key_String"/>.</summary>
    public int GA_Remote_Key_Value;

    /// <summary>Real seconds the break panel shows before the interstitial is asked for.</summary>
    public float AdsShowScreenTimer = 2f;

    /// <summary>The current runtime's remote values, the first created.</summary>
    public static RemoteValues? Instance
    {
        get => GameServices.OfCurrent?.RemoteValues;
        private set => GameServices.Of(EngineRuntime.Current).RemoteValues = value;
    }

    private GameAnalyticsClient? _gameAnalytics;

    protected override void Awake()
    {
        if (!IsAlive(Instance))
            Instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnEnable()
    {
        _gameAnalytics = AnalyticsClients.GameAnalytics;
        _gameAnalytics.OnRemoteConfigsUpdated += OnRemoteConfigsUpdated;
    }

    protected override void OnDisable()
    {
        if (_gameAnalytics is not null)
            _gameAnalytics.OnRemoteConfigsUpdated -= OnRemoteConfigsUpdated;
    }

    protected override void Start()
    {
        var client = AnalyticsClients.GameAnalytics;
        client.Initialize();
        client.SubscribeMaxImpressions();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>The game's remote defaults; the splash calls it 2 s after the privacy policy is accepted.</summary>
    public void AdTimerRemoteFetch() => CustomRemoteDefaultSet();

    /// <summary>Registers the game's remote keys with their defaults, in this order and with these types.</summary>
    public void CustomRemoteDefaultSet()
    {
        MonetizationServices.Remote.AddOrUpdateValue(RateUsShowKey, 17f);
        MonetizationServices.Remote.AddOrUpdateValue(GameThemeKey, 0f);
        MonetizationServices.Remote.AddOrUpdateValue(FirstAdShowKey, 15f);
        MonetizationServices.Remote.AddOrUpdateValue(RestartAdShowKey, 0f);
        MonetizationServices.Remote.AddOrUpdateValue(ProgressBarShowKey, false);
        MonetizationServices.Remote.AddOrUpdateValue(AdTimerBaseKey, true);
        MonetizationServices.Remote.AddOrUpdateValue(AdLevelIntervalKey, 4f);
        MonetizationServices.Remote.AddOrUpdateValue(AbTestNameKey, string.Empty);
        MonetizationServices.Remote.AddOrUpdateValue(AbTestGroupKey, string.Empty);
        MonetizationServices.Remote.AddOrUpdateValue(AbTestStartDateKey, string.Empty);
    }

    private void OnRemoteConfigsUpdated()
    {
        Log.Info("GA Remote Configs updated!");
        var text = AnalyticsClients.GameAnalytics.GetRemoteConfigsValueAsString(GA_Remote_Key_String);
        if (!string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            GA_Remote_Key_Value = value;
            Log.Info("The Value of GA_Remote_Key1 = " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A game over's interstitial: by time when "AdTimerBase" is true (the SDK's interstitial timer must have
    /// passed), otherwise by levels (more than "AdLevelInterval" levels since the last one). A due ad gets the
    /// break panel first and is asked for <see cref="AdsShowScreenTimer"/> real seconds later.
    /// </summary>
    public void Show_Interstitial_Ad(string placementName)
    {
        if (MonetizationServices.Remote.GetRemoteValue<bool>(AdTimerBaseKey))
        {
            if (!AdsManager.ReadyForNextInterstitial)
                return;
        }
        else
        {
            var level = Flow.DataManager.Instance?.currentLevelNo ?? 0;
            var interval = (int)MonetizationServices.Remote.GetRemoteValue<float>(AdLevelIntervalKey);
            if (Preferences.HasKey(LastAdLevelKey) && level - Preferences.GetInt(LastAdLevelKey, 0) <= interval)
                return;
            Preferences.SetInt(LastAdLevelKey, level);
            Preferences.Save();
        }
        StartCoroutine(BreakThenInterstitial(placementName));
    }

    private IEnumerator BreakThenInterstitial(string placementName)
    {
        if (IsAlive(InterstitialAdHandler.Instance))
            InterstitialAdHandler.Instance!.InterBreakPanelOn();
        yield return new WaitForSecondsRealtime(AdsShowScreenTimer);
        MonetizationServices.Ads.ShowInterstitial(placementName);
    }

    /// <summary>Opens the rate-us prompt when <paramref name="Current_Level_Num"/> completed levels is the remote count.</summary>
    public void RateUs(int Current_Level_Num)
    {
        var at = MonetizationServices.Remote.GetRemoteValue<float>(RateUsShowKey);
        if (at > 0f && at == Current_Level_Num && IsAlive(RateUsController.Instance))
            RateUsController.Instance!.RateUs();
    }
}
