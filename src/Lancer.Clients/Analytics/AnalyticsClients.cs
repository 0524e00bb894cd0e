using System.Collections.Generic;
using Lancer.Clients.Settings;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Analytics;

/// <summary>
/// The process's analytics stand-ins, each over its journal in one directory (the data directory's "analytics"
/// folder), made at first use. The host calls <see cref="Configure"/> once at start-up, before the SDK uses a
/// client, and <see cref="Shutdown"/> at exit. Without a configured directory the clients work but record
/// nothing. Main thread only.
/// </summary>
public static class AnalyticsClients
{
    /// <summary>The settings-file key that names an HTTP collector when the command line gives none.</summary>
    public const string CollectorSettingsKey = "analyticsCollector";

    public const string FirebaseJournal = "firebase";
    public const string AdjustJournal = "adjust";
    public const string AppMetricaJournal = "appmetrica";
    public const string GameAnalyticsJournal = "gameanalytics";
    public const string MeticaJournal = "metica";

    private static readonly List<AnalyticsJournal> Journals = new();
    private static string? _directory;
    private static long _maxBytes = AnalyticsJournal.DefaultMaxBytes;
    private static AnalyticsCollector? _collector;
    private static bool _toldUnrecorded;
    private static FirebaseAnalyticsClient? _firebase;
    private static AdjustClient? _adjust;
    private static AppMetricaClient? _appMetrica;
    private static GameAnalyticsClient? _gameAnalytics;
    private static MeticaClient? _metica;

    /// <summary>Where the journals are written, or null when they are not.</summary>
    public static string? JournalDirectory => _directory;

    /// <summary>The collector the journals forward to, or null.</summary>
    public static AnalyticsCollector? Collector => _collector;

    public static FirebaseAnalyticsClient Firebase => _firebase ??= new FirebaseAnalyticsClient(OpenJournal(FirebaseJournal));

    public static AdjustClient Adjust => _adjust ??= new AdjustClient(OpenJournal(AdjustJournal));

    public static AppMetricaClient AppMetrica => _appMetrica ??= new AppMetricaClient(OpenJournal(AppMetricaJournal));

    public static GameAnalyticsClient GameAnalytics => _gameAnalytics ??= new GameAnalyticsClient(OpenJournal(GameAnalyticsJournal));

    public static MeticaClient Metica => _metica ??= new MeticaClient(OpenJournal(MeticaJournal));

    /// <summary>
    /// Starts over with journals in <paramref name="journalDirectory"/> (null: none), rotating past
    /// <paramref name="maxBytes"/>, and forwarded to the collector at <paramref name="collector"/> (the command
    /// line's value, checked by it) or else to the <c>"analyticsCollector"</c> address of <c>settings.json</c> in
    /// <paramref name="dataDirectory"/> (a bad value there is logged and ignored).
    /// </summary>
    public static void Configure(string? journalDirectory, string? collector = null, string? dataDirectory = null, long maxBytes = AnalyticsJournal.DefaultMaxBytes)
    {
        Shutdown();
        _directory = string.IsNullOrWhiteSpace(journalDirectory) ? null : journalDirectory;
        _maxBytes = maxBytes;
        var address = string.IsNullOrWhiteSpace(collector) ? SettingsFile.ReadString(dataDirectory, CollectorSettingsKey) : collector;
        if (string.IsNullOrWhiteSpace(address))
            return;
        if (AnalyticsCollector.TryParseEndpoint(address, out var endpoint, out var error))
            _collector = new AnalyticsCollector(endpoint!);
        else
            Log.Warning($"{SettingsFile.FileName}: \"{CollectorSettingsKey}\" is not usable ({error}); the analytics journals are not forwarded.");
    }

    /// <summary>Closes the journals, lets the collector take what is waiting, and forgets the clients.</summary>
    public static void Shutdown()
    {
        foreach (var journal in Journals)
            journal.Dispose();
        Journals.Clear();
        _collector?.Dispose();
        _collector = null;
        _firebase = null;
        _adjust = null;
        _appMetrica = null;
        _gameAnalytics = null;
        _metica = null;
        _toldUnrecorded = false;
        SecretText.Clear();
    }

    /// <summary>The journals opened so far, in the order their clients were first used.</summary>
    public static AnalyticsJournal[] OpenJournals()
    {
        lock (Journals)
            return Journals.ToArray();
    }

    private static AnalyticsJournal OpenJournal(string name)
    {
        if (_directory is null && !_toldUnrecorded)
        {
            _toldUnrecorded = true;
            Log.Info("No analytics journal directory is configured; the analytics stand-ins record nothing in this run.");
        }
        var journal = new AnalyticsJournal(name, _directory, _maxBytes, collector: _collector);
        // Test processes run several games at once, and each game's first event may open a client.
        lock (Journals)
            Journals.Add(journal);
        return journal;
    }
}
