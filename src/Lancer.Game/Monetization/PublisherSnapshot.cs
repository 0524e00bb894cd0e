/*
 * Builds a plain-text report on consent, remote values, ad pacing, ad units and analytics. Capture
 * empties the line list and runs the section methods in a fixed order, each adding a heading and
 * then its indented rows. The values come from static managers and stored preferences, so the
 * object itself holds only the finished lines and a scratch list. The report is a picture of the
 * moment of the call and goes stale until Capture runs again.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using Lancer.Clients.Analytics;
using Lancer.Clients.Consent;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Ads.Applovin;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Game.Monetization;

/// <summary>
/// What a publisher checks before shipping, as lines of text: consent and the TCF keys, each of the game's remote
/// values with where it came from, the ad pacing timers, every ad unit's load state and retries, and the latest
/// calls each analytics journal was given. It only reads: no has-query here asks a network for a load.
/// </summary>
public sealed class PublisherSnapshot
{
    /// <summary>
    /// The capacity is a starting size, not a limit; the number of rows varies with the ad units
    /// and journals found.
    /// </summary>
    private readonly List<string> _lines = new(48);
    /// <summary>
    /// Scratch space reused for each journal, so captures must not overlap.
    /// </summary>
    private readonly List<string> _calls = new(AnalyticsJournal.RecentCallCount);

    /// <summary>
    /// This is the live list, not a copy: a reader holding it sees it emptied and refilled by the
    /// next Capture.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Reads everything anew into <see cref="Lines"/>.</summary>
    public void Capture()
    {
        _lines.Clear();
        CaptureConsent();
        CaptureRemoteValues();
        CapturePacing();
        CaptureAdUnits();
        CaptureJournals();
    }

    private void CaptureConsent()
    {
        _lines.Add("CONSENT");
        _lines.Add(Invariant($"  privacy policy accepted {MonetizationPreferences.PrivacyPolicy.Get()}  EEA {MonetizationPreferences.ConsentEuropeanArea.Get()}  personalised {MonetizationPreferences.PersonalizedAds.Get()}"));
        // The key is tested first so that a missing entry differs from a stored empty text or
        // zero: a stored 0 for the GDPR key shows as "0", a missing one as "(unset)".
        var purposes = Preferences.HasKey(TcfKeys.PurposeConsents) ? Preferences.GetString(TcfKeys.PurposeConsents) : "(unset)";
        var gdpr = Preferences.HasKey(TcfKeys.GdprApplies) ? Preferences.GetInt(TcfKeys.GdprApplies).ToString(CultureInfo.InvariantCulture) : "(unset)";
        _lines.Add($"  {TcfKeys.PurposeConsents} {purposes}");
        _lines.Add($"  {TcfKeys.GdprApplies} {gdpr}");
    }

    private void CaptureRemoteValues()
    {
        _lines.Add("REMOTE VALUES");
        AddRemote<float>(RemoteValues.RateUsShowKey);
        AddRemote<float>(RemoteValues.GameThemeKey);
        AddRemote<float>(RemoteValues.FirstAdShowKey);
        AddRemote<float>(RemoteValues.RestartAdShowKey);
        AddRemote<bool>(RemoteValues.ProgressBarShowKey);
        AddRemote<bool>(RemoteValues.AdTimerBaseKey);
        AddRemote<float>(RemoteValues.AdLevelIntervalKey);
        AddRemote<string>(RemoteValues.AbTestNameKey);
        AddRemote<string>(RemoteValues.AbTestGroupKey);
        AddRemote<string>(RemoteValues.AbTestStartDateKey);
        // Read as text, so the raw document is shown and not the configuration parsed from it.
        AddRemote<string>(RemoteConfigManager.REMOTE_KEY);
    }

    /// <summary>
    /// Adds one row with the value and its source. Text containing a line break is split at all
    /// white space and rejoined with single blanks, so an indented document over three lines
    /// becomes { "a": 1 }. Text without a line break keeps its spacing.
    /// </summary>
    private void AddRemote<T>(string key)
    {
        var read = RemoteConfigManager.GetRemoteValue<T>(key);
        var shown = read.Value is null ? "(none)" : string.Format(CultureInfo.InvariantCulture, "{0}", read.Value);
        // A JSON document is shown on one line.
        if (shown.Contains('\n', StringComparison.Ordinal))
            shown = string.Join(' ', shown.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        // Measured after the joining above. A text of 40 characters stays whole; one of 41 is cut
        // to 37 plus three dots, again 40.
        if (shown.Length > 40)
            shown = string.Concat(shown.AsSpan(0, 37), "...");
        _lines.Add($"  {key} = {shown}  ({read.Source})");
    }

    private void CapturePacing()
    {
        // The timers are moments on a clock, not durations, and they use different clocks:
        // unscaled time for the interstitial, game time for app open. With the interstitial timer
        // at 95 and now at 80 the row says 15.0 s; a moment already past shows 0.0.
        var now = Time.UnscaledTime;
        var configuration = RemoteConfigManager.Configuration;
        _lines.Add("PACING");
        _lines.Add(Invariant($"  interstitial in {System.Math.Max(0f, AdsManager.InterstitialTimer - now):0.0} s  (next delay {configuration.NextInterstitialDelay} s)"));
        _lines.Add(Invariant($"  rewarded pushes the interstitial back {configuration.DelayInterstitialOnRewardedAd}  app open in {System.Math.Max(0f, AdsManager.AppOpenTimer - Time.GameTime):0.0} s"));
        // The row is left out altogether when no level has been stored.
        if (Preferences.HasKey(RemoteValues.LastAdLevelKey))
            _lines.Add(Invariant($"  last level-paced interstitial at level {Preferences.GetInt(RemoteValues.LastAdLevelKey)}"));
    }

    private void CaptureAdUnits()
    {
        _lines.Add(AdsManager.IsInitialized ? "AD UNITS" : "AD UNITS (ads not started)");
        foreach (var network in AdsManager.adNetworks)
        {
            foreach (var unit in network.adUnits)
            {
                // The order matters: a missing id is reported first, then a network that is not
                // ready, and only a unit passing both is asked for its load state. Retries are
                // read from the Applovin interstitial type; other units show a dash.
                var state = unit.IsAdUnitEmpty() ? "no id" : !network.IsInitialized ? "network starting" : LoadState(unit);
                var retries = unit is ApplovinInterstitial applovin ? applovin.retryAttempt.ToString(CultureInfo.InvariantCulture) : "-";
                _lines.Add($"  {unit.GetType().Name}: {state}  retries {retries}");
            }
        }
    }

    /// <summary>
    /// The first three kinds answer only yes or no, so "not loaded" does not reveal whether a load
    /// is under way. Banners and MRecs also expose a loading flag, which counts only when nothing
    /// is loaded yet.
    /// </summary>
    private static string LoadState(AdUnit unit) => unit switch
    {
        IntersitialAdUnit interstitial => interstitial.HasInterstitial(false) ? "loaded" : "not loaded",
        RewardedAdUnit rewarded => rewarded.HasRewarded(false) ? "loaded" : "not loaded",
        AppOpenAdUnit appOpen => appOpen.HasAppOpen(false) ? "loaded" : "not loaded",
        BannerAdUnit banner => banner.hasBanner ? "loaded" : banner.isLoading ? "loading" : "not loaded",
        MRecAdUnit mrec => mrec.hasMrec ? "loaded" : mrec.isLoading ? "loading" : "not loaded",
        _ => "?",
    };

    private void CaptureJournals()
    {
        _lines.Add("ANALYTICS (latest first)");
        foreach (var journal in AnalyticsClients.OpenJournals())
        {
            // Emptied for each journal so that one journal's calls are not listed under the next.
            _calls.Clear();
            journal.CopyRecentCalls(_calls);
            for (var i = 0; i < _calls.Count; i++)
                _calls[i] = Summary(_calls[i]);
            _lines.Add(Invariant($"  {journal.Name} ({journal.CallsSeen}): {string.Join(", ", _calls)}"));
        }
    }

    /// <summary>A journal line as its call and, where it has one, the event's name.</summary>
    private static string Summary(string line)
    {
        // Each line must be a JSON object; malformed text throws out of Capture and leaves the
        // report partly filled. For example, {"call":"track","name":"start"} gives "track start",
        // without a name just "track", and without a call "?" takes its place. The strings read
        // are copies, so they outlive the disposed document.
        using var document = JsonDocument.Parse(line);
        var root = document.RootElement;
        var call = root.TryGetProperty("call", out var c) ? c.GetString() : "?";
        return root.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? $"{call} {name.GetString()}" : call ?? "?";
    }

    /// <summary>
    /// The FormattableString parameter keeps the compiler from formatting the text in the current
    /// culture first, so 1.5 does not turn into 1,5 on some machines.
    /// </summary>
    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
