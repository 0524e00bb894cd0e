namespace Lancer.Sdk.Analytics;

/// <summary>An analytics network that the analytics manager starts. Main thread only.</summary>
public interface IAnalyticsInitialization
{
    bool IsInitialized { get; }

    void Initialize();
}
