using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Consent;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Core;

/// <summary>
/// The game's only door to the SDK. Every operation forwards to an SDK manager; the facade holds no logic
/// apart from turning string arrays into event parameters. Main thread only.
/// </summary>
public static class MonetizationServices
{
    /// <summary>Ads, forwarded to the same-named operations of the ads manager.</summary>
    public static class Ads
    {
        public static bool HasInterstitial => AdsManager.HasInterstitial();

        public static bool HasRewarded => AdsManager.HasRewardedAd();

        public static void ShowBanner() => AdsManager.ShowBanner();

        public static void HideBanner() => AdsManager.HideBanner();

        public static void DestroyBanner() => AdsManager.DestroyBanner();

        public static void ShowMRec() => AdsManager.ShowMRec();

        public static void HideMRec() => AdsManager.HideMRec();

        public static void DestroyMRec() => AdsManager.DestroyMRec();

        public static void RepositionBanner(BannerPosition newPosition) => AdsManager.RepositionBanner(newPosition);

        public static void RepositionMRec(MRecPosition newPosition) => AdsManager.RepositionMRec(newPosition);

        /// <summary>Shows an interstitial if one is due and loaded; <paramref name="onAdClose"/> runs when it closes.</summary>
        public static void ShowInterstitial(string placementName, Action? onAdClose = null) => AdsManager.ShowInterstitial(placementName, onAdClose);

        public static void ExtendInterstitialTime() => AdsManager.ExtendInterstitialTime();

        public static void ResetInterstitialTime() => AdsManager.ResetInterstitialTime();

        /// <summary>Shows a rewarded ad; the ads manager takes the placement name first.</summary>
        public static void ShowRewarded(Action? onRewarded, string placementName) => AdsManager.ShowRewarded(placementName, onRewarded);

        public static void ExtendAppOpenTime() => AdsManager.ExtendAppOpenTime();
    }

    /// <summary>Analytics events, sent through the analytics manager to every event network.</summary>
    public static class Analytics
    {
        private const string GameEvents = "GameEvents";

        // One builder per thread: each game runtime runs on its own thread (tests and tools run several at once),
        // and a builder shared between two of them garbled their events or threw mid-copy.
        [ThreadStatic]
        private static StringBuilder? _jsonBuilder;

        public static void SendEvent(string eventName) => AnalyticsManager.SendEvent(eventName);

        public static void SendEvent(string eventName, Dictionary<string, object> parameters) => AnalyticsManager.SendEvent(eventName, parameters);

        /// <summary>Sends <paramref name="eventName"/> with the elements nested as in <see cref="GetJsonFromParams"/>.</summary>
        public static void SendAppMetricaEvent(string eventName, string[] parameters) => SendEvent(eventName, ParametersFrom(parameters));

        public static void Log_Progression_Event(string[] data) => SendEvent(GameEvents, ParametersFrom(data));

        public static void Log_Design_Event(string[] data) => SendEvent(GameEvents, ParametersFrom(data));

        /// <summary>Sends "GameEvents" with the one parameter <paramref name="eventName"/> = <paramref name="actionName"/>.</summary>
        public static void SendCustomEvent(string eventName, string actionName) =>
            SendEvent(GameEvents, new Dictionary<string, object> { [eventName] = actionName });

        /// <summary>
        /// Nests each element as the key of an object holding the next; the last is a string:
        /// ["Progression", "Start_Level_5", "Start"] gives {"Progression":{"Start_Level_5":"Start"}}, a single
        /// element just that element in quotes. Elements are not escaped: pass plain words and numbers.
        /// </summary>
        public static string GetJsonFromParams(string[] data)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (data.Length == 0)
                throw new ArgumentException("Pass at least one element: the event's key, then any nested keys and the value.", nameof(data));
            var json = _jsonBuilder ??= new StringBuilder();
            json.Clear();
            for (var i = 0; i < data.Length - 1; i++)
                json.Append("{\"").Append(data[i]).Append("\":");
            json.Append('"').Append(data[^1]).Append('"');
            json.Append('}', data.Length - 1);
            return json.ToString();
        }

        /// <summary>
        /// The parameters an array-built event sends: the object <see cref="GetJsonFromParams"/> writes, nested as
        /// dictionaries, or one key with an empty value. Built directly, not parsed back from that text, so an element
        /// holding a quote or a backslash arrives as it was instead of failing the event.
        /// </summary>
        internal static Dictionary<string, object> ParametersFrom(string[] data)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (data.Length == 0)
                throw new ArgumentException("Pass at least one element: the event's key, then any nested keys and the value.", nameof(data));
            object value = data.Length == 1 ? string.Empty : data[^1];
            for (var i = Math.Max(data.Length - 2, 0); i >= 0; i--)
                value = new Dictionary<string, object>(1, StringComparer.Ordinal) { [data[i]] = value };
            return (Dictionary<string, object>)value;
        }
    }

    /// <summary>The main-thread dispatcher.</summary>
    public static class Dispatcher
    {
        /// <summary>Any thread: runs <paramref name="action"/> on the main thread at the SDK object's next tick.</summary>
        public static void Add(Action? action) => ThreadDispatcher.Enqueue(action);
    }

    /// <summary>Internet availability.</summary>
    public static class Internet
    {
        /// <summary>True when the device reports any network; it says nothing about whether a server answers.</summary>
        public static bool IsAvaialble => InternetPanelManager.InternetAvailable;

        /// <summary>Shows the no-internet panel when offline; nothing when online or when it shows already.</summary>
        public static void ShowPanelIfRequired() => InternetPanelManager.ShowIfNoInternetAvailable();
    }

    /// <summary>Remote configuration values with registered defaults.</summary>
    public static class Remote
    {
        public static event Action OnFetchComplete
        {
            add => RemoteConfigManager.OnFetchComplete += value;
            remove => RemoteConfigManager.OnFetchComplete -= value;
        }

        public static event Action<bool, string> OnFetchCompleteWithSuccess
        {
            add => RemoteConfigManager.OnFetchCompleteWithSuccess += value;
            remove => RemoteConfigManager.OnFetchCompleteWithSuccess -= value;
        }

        /// <summary>Registers or replaces the default of <paramref name="key"/>: a bool, int, float or string.</summary>
        public static void AddOrUpdateValue(string key, object value) => RemoteConfigManager.AddOrUpdateValue(key, value);

        /// <summary>The value only; read with the type the key was registered with.</summary>
        public static T GetRemoteValue<T>(string key) => RemoteConfigManager.GetRemoteValue<T>(key).Value;
    }

    /// <summary>The SDK's start and the privacy policy.</summary>
    public static class SDK
    {
        /// <summary>Raised when the player accepts the privacy policy; a handler added after acceptance runs at once and is not kept.</summary>
        public static event Action OnPolicyAccepted
        {
            add => PrivacyPolicyPanel.OnPolicyAcceptedEvent += value;
            remove => PrivacyPolicyPanel.OnPolicyAcceptedEvent -= value;
        }

        /// <summary>Starts the SDK when its configuration does not start it by itself.</summary>
        public static void Initialize() => MonetizationInitializeOnLoad.Initialize();

        /// <summary>Opens the privacy policy in the browser.</summary>
        public static void VisitPrivacyPolicy() => MonetizationInitializeOnLoad.VisitPrivacyPolicy();
    }
}
