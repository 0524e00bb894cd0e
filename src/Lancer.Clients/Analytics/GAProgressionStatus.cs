namespace Lancer.Clients.Analytics;

/// <summary>The status of a GameAnalytics progression event.</summary>
public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
