using Lancer.Engine.Diagnostics;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Analytics;

/// <summary>
/// The door to Metica: each call goes to the registered service, and with none registered it logs a warning and
/// does nothing. The registration belongs to the running engine. Main thread only.
/// </summary>
public static class MeticaAnalytics
{
    private const string NotRegistered = "MeticaAnalytics service is not registered yet.";

    private static readonly RuntimeLocal<Registration> Registrations = new();

    /// <summary>The registered service of the running engine, or null: a new runtime starts with none.</summary>
    internal static IMeticaAnalyticsService? _IMeticaAnalyticsService
    {
        get => Registrations.Current.Service;
        set => Registrations.Current.Service = value;
    }

    public static bool IsRegistered => _IMeticaAnalyticsService is not null;

    /// <summary>Makes <paramref name="service"/> the one that receives the calls, replacing any earlier one.</summary>
    public static void Register(IMeticaAnalyticsService? service)
    {
        if (service is null)
        {
            Log.Warning("MeticaAnalytics Register failed. Service is null.");
            return;
        }
        _IMeticaAnalyticsService = service;
    }

    /// <summary>Clears the registration if it is <paramref name="service"/>'s.</summary>
    public static void Unregister(IMeticaAnalyticsService? service)
    {
        if (service is not null && ReferenceEquals(_IMeticaAnalyticsService, service))
            _IMeticaAnalyticsService = null;
    }

    public static void GameStartEventsCalling() => Service()?.GameStartEventsCalling();

    public static void LogLevelStarted(int level) => Service()?.LogLevelStarted(level);

    public static void LogLevelFinished(int level, float playTime, int totalObjectives, string lancerName, int retryCount) =>
        Service()?.LogLevelFinished(level, playTime, totalObjectives, lancerName, retryCount);

    public static void LogAdImpressionCustom(int level, string levelDifficulty, string adPlatform, string adSource, string adUnitName, string adFormat, string adPlacement, double adRevenue, string adCurrency) =>
        Service()?.LogAdImpressionCustom(level, levelDifficulty, adPlatform, adSource, adUnitName, adFormat, adPlacement, adRevenue, adCurrency);

    public static void LogImpressionCore(int level, string levelDifficulty, string adUnitName, string adFormat, string mediator, string source, string placement, double revenueUsd) =>
        Service()?.LogImpressionCore(level, levelDifficulty, adUnitName, adFormat, mediator, source, placement, revenueUsd);

    public static void RequestDispatchEvents() => Service()?.RequestDispatchEvents();

    private sealed class Registration
    {
        public IMeticaAnalyticsService? Service;
    }

    private static IMeticaAnalyticsService? Service()
    {
        if (_IMeticaAnalyticsService is null)
            Log.Warning(NotRegistered);
        return _IMeticaAnalyticsService;
    }
}
