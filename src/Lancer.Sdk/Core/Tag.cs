namespace Lancer.Sdk.Core;

/// <summary>The SDK's log tags. The numbers are fixed; the member names are what the log lines print.</summary>
public enum Tag
{
    SDK = 0,
    Admob = 1,
    Applovin = 2,
    UMP = 3,
    Firebase = 4,
    Adjust = 5,
    Appmetrica = 6,
    GameAnalytics = 7,
    CustomEvent = 8,

    /// <summary>The consent services as a whole (the line that updates every registered consent service).</summary>
    ConsentServices = 9,
    InAppReview = 10,
    Dispatcher = 11,
    AppCycle = 12,
    ATT = 13,
}
