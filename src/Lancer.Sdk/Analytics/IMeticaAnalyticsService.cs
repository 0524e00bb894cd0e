/*
 * Calls reach the implementation through MeticaAnalytics; MeticaIntegration drops those made
 * before its client has started, so early reports are lost, not queued.
 */
namespace Lancer.Sdk.Analytics;

/// <summary>What the game and the analytics manager report to Metica. Main thread only.</summary>
public interface IMeticaAnalyticsService
{
    void GameStartEventsCalling();

    void LogLevelStarted(int level);

    void LogLevelFinished(int level, float playTime, int totalObjectives, string lancerName, int retryCount);

    void LogAdImpressionCustom(int level, string levelDifficulty, string adPlatform, string adSource, string adUnitName, string adFormat, string adPlacement, double adRevenue, string adCurrency);

    /// <summary>
    /// Takes no currency, so the revenue must already be in dollars; LogAdImpressionCustom sends
    /// its currency alongside.
    /// </summary>
    void LogImpressionCore(int level, string levelDifficulty, string adUnitName, string adFormat, string mediator, string source, string placement, double revenueUsd);

    void RequestDispatchEvents();
}
