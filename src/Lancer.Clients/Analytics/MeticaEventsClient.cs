/*
 * Records Metica analytics events in the journal and counts how many wait for a dispatch. The Log
 * methods all go through Queue, which raises the count and appends an entry with the call's own
 * fields first and the custom payload last. RequestDispatch journals that count and starts again
 * from zero. The events themselves are not kept here, only their number.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Lancer.Clients.Analytics;

/// <summary>
/// The Metica client's analytics interface. Events are queued for the service and recorded in the journal as they
/// are logged; <see cref="RequestDispatch"/> records the dispatch of everything queued. Main thread only.
/// </summary>
public sealed class MeticaEventsClient
{
    private readonly AnalyticsJournal _journal;
    private int _queued;

    /// <summary>
    /// Takes the journal unchecked; MeticaClient has already rejected null and shares its own
    /// journal, so both clients' calls land in one sequence.
    /// </summary>
    internal MeticaEventsClient(AnalyticsJournal journal) => _journal = journal;

    /// <summary>Events logged since the last dispatch.</summary>
    public int QueuedEvents => _queued;

    public void LogInstall(IDictionary<string, object>? customPayload) => Queue("logInstall", customPayload);

    public void LogSessionStart(IDictionary<string, object>? customPayload) => Queue("logSessionStart", customPayload);

    public void LogFullStateUpdate(IDictionary<string, object> userState)
    {
        ArgumentNullException.ThrowIfNull(userState);
        // The state is written as its own userState property, so null is passed for the custom
        // payload and that property is left out.
        Queue("logFullStateUpdate", null, w =>
        {
            w.WritePropertyName("userState");
            AnalyticsJson.WriteValue(w, userState);
        });
    }

    public void LogCustomEvent(string eventType, IDictionary<string, object>? customPayload)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventType);
        Queue("logCustomEvent", customPayload, w => w.WriteString("eventType", eventType));
    }

    public void LogAdImpression(double revenue, string adType, string mediator, string source, string placement, IDictionary<string, object>? customPayload)
    {
        Queue("logAdImpression", customPayload, w =>
        {
            w.WriteNumber("revenue", revenue);
            w.WriteString("adType", adType);
            w.WriteString("mediator", mediator);
            w.WriteString("source", source);
            w.WriteString("placement", placement);
        });
    }

    /// <summary>Sends the queued events now.</summary>
    public void RequestDispatch()
    {
        // The count is copied before the reset because the callback must report the old value:
        // after three events the entry says 3 and QueuedEvents is 0. With nothing queued, an entry
        // with 0 is still written.
        var count = _queued;
        _queued = 0;
        _journal.Append("requestDispatch", w => w.WriteNumber("events", count));
    }

    private void Queue(string call, IDictionary<string, object>? customPayload, Action<Utf8JsonWriter>? fields = null)
    {
        _queued++;
        _journal.Append(call, w =>
        {
            fields?.Invoke(w);
            // A null payload leaves the property out altogether, while an empty dictionary is
            // written as an empty object.
            if (customPayload is null)
                return;
            w.WritePropertyName("customPayload");
            AnalyticsJson.WriteValue(w, customPayload);
        });
    }
}
