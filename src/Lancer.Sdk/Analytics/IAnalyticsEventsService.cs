using System.Collections.Generic;

namespace Lancer.Sdk.Analytics;

/// <summary>An analytics network that receives named events. Main thread only.</summary>
public interface IAnalyticsEventsService
{
    void SendEvent(string eventName);

    void SendEvent(string eventName, Dictionary<string, object> parameters);
}
