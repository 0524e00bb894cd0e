/*
 * Turns each AppMetrica call into one named entry in the AnalyticsJournal passed to the
 * constructor. A method first checks its arguments, so a rejected call appends nothing, then hands
 * Append a callback that writes the entry's fields. Activate also registers the API key with
 * SecretText and sets IsActivated. Free-form JSON and payload maps go through AnalyticsJson, which
 * writes only a value, so the property name has to be written just before it.
 */
using System;
using System.Collections.Generic;

namespace Lancer.Clients.Analytics;

/// <summary>
/// The desktop stand-in of the AppMetrica client: every call is recorded in its journal ("appmetrica"), the API key
/// masked; an event's JSON is kept as nested JSON (or as text when it does not parse). Main thread only.
/// </summary>
public sealed class AppMetricaClient
{
    private readonly AnalyticsJournal _journal;

    public AppMetricaClient(AnalyticsJournal journal) => _journal = journal ?? throw new ArgumentNullException(nameof(journal));

    /// <summary>
    /// Set by Activate and not cleared again. The report methods don't consult it, so events
    /// reported before activation are journaled too.
    /// </summary>
    public bool IsActivated { get; private set; }

    public void Activate(AppMetricaConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Comes before the append so that SecretText.Redact already knows the key when entries are
        // written. Register ignores a key shorter than four characters.
        SecretText.Register(config.ApiKey);
        IsActivated = true;
        _journal.Append("activate", w =>
        {
            // A key of eight or more characters keeps its last four, so "abcd1234" gives
            // "****1234"; a shorter one gives just "****", and an empty one an empty string.
            w.WriteString("apiKey", SecretText.Mask(config.ApiKey));
            w.WriteBoolean("sessionsAutoTracking", config.SessionsAutoTracking);
            w.WriteBoolean("nativeCrashReporting", config.NativeCrashReporting);
            w.WriteBoolean("crashReporting", config.CrashReporting);
            w.WriteNumber("sessionTimeout", config.SessionTimeout);
            w.WriteBoolean("logs", config.Logs);
            w.WriteBoolean("firstActivationAsUpdate", config.FirstActivationAsUpdate);
        });
    }

    public void ReportEvent(string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        _journal.Append("reportEvent", w => w.WriteString("name", message));
    }

    public void ReportEvent(string message, string json)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        ArgumentNullException.ThrowIfNull(json);
        _journal.Append("reportEvent", w =>
        {
            w.WriteString("name", message);
            w.WritePropertyName("json");
            // The text {"level":3} becomes a nested object, while text that does not parse, such
            // as level 3 or an empty string, is written as a JSON string.
            AnalyticsJson.WriteJsonOrText(w, json);
        });
    }

    public void ReportAdRevenue(AppMetricaAdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        _journal.Append("reportAdRevenue", w =>
        {
            w.WriteNumber("adRevenue", adRevenue.AdRevenue);
            w.WriteString("currency", adRevenue.Currency);
            // A set type is written by its enum name, such as "Banner". An unset one gives a null
            // string, which the writer records as JSON null, as it does for the three strings
            // below.
            w.WriteString("adType", adRevenue.AdType?.ToString());
            w.WriteString("adNetwork", adRevenue.AdNetwork);
            w.WriteString("adUnitId", adRevenue.AdUnitId);
            w.WriteString("adPlacementName", adRevenue.AdPlacementName);
            w.WritePropertyName("payload");
            AnalyticsJson.WriteValue(w, adRevenue.Payload ?? new Dictionary<string, string>());
        });
    }

    /// <summary>An attribution another service made, as that service's JSON.</summary>
    public void ReportExternalAttribution(string source, string json)
    {
        ArgumentException.ThrowIfNullOrEmpty(source);
        ArgumentNullException.ThrowIfNull(json);
        _journal.Append("reportExternalAttribution", w =>
        {
            w.WriteString("source", source);
            w.WritePropertyName("attribution");
            AnalyticsJson.WriteJsonOrText(w, json);
        });
    }

    public void ReportUnhandledException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        _journal.Append("reportUnhandledException", w =>
        {
            w.WriteString("type", exception.GetType().FullName);
            w.WriteString("message", exception.Message);
            // Null for an exception that was created but not thrown, which is written as JSON
            // null.
            w.WriteString("stackTrace", exception.StackTrace);
        });
    }
}
