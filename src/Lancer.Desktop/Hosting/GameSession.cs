using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json.Nodes;
using System.Threading;
using Lancer.Clients.Ads;
using Lancer.Clients.Analytics;
using Lancer.Clients.Consent;
using Lancer.Clients.Firebase;
using Lancer.Clients.RemoteConfig;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Replays;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Game;
using Lancer.Game.Flow;
using Lancer.Sdk.Core;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// One run of the game, with or without a window: data paths, the preferences store and the command line's
/// saved values, the runtime and its systems, the first scene, recording, and at exit the summary, the
/// recorded replay and the saved preferences.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly ErrorLines _errors;
    private ReplayRecorder? _recorder;
    private bool _finished;

    private GameSession(LaunchOptions options, DataPaths paths, EngineRuntime runtime, ErrorLines errors)
    {
        _options = options;
        Paths = paths;
        Runtime = runtime;
        _errors = errors;
    }

    public DataPaths Paths { get; }

    public EngineRuntime Runtime { get; }

    public RunSummary Summary => RunSummary.Of(Runtime);

    /// <summary>Builds the session; <paramref name="createRuntime"/> makes the runtime (a headless host's, or a plain one).</summary>
    public static GameSession Start(LaunchOptions options, Func<EngineOptions, EngineRuntime> createRuntime)
    {
        var paths = DataPaths.Resolve(options.DataDirectory);
        Log.OpenFile(paths.LogDirectory);
        // Collected from here on, so what opening the preferences reports reaches the summary too.
        var errors = new ErrorLines();
        var preferences = PreferencesStore.Open(paths.PreferencesFile);
        if (options.Level is { } level)
            preferences.SetInt(DataManager.CurrentLevelNoKey, level);
        if (options.Lancer is { } lancer)
            preferences.SetInt(DataManager.CurrentLancerKey, lancer);
        if (options.PrivacyAccepted)
            preferences.SetInt(MonetizationPreferences.PrivacyPolicy.Key, 1);
        if (options.Level is not null || options.Lancer is not null || options.PrivacyAccepted)
            preferences.Save();

        // The SDK's remote configuration and its dependency check read their sources before the game starts.
        // Each run fetches from its own source, also when one process runs several (the tests).
        RemoteConfigClient.DefaultInstance = new DesktopRemoteConfigClient(RemoteConfigSource.Configure(options.RemoteConfig, paths.DataDirectory));
        FirebaseDependencyCheck.Default.Configure(paths.DataDirectory);
        AdStandInSettings.Configure(options.Ads, paths.DataDirectory);
        AnalyticsClients.Configure(paths.AnalyticsDirectory, options.AnalyticsCollector, paths.DataDirectory);
        UserMessagingPlatform.Options = UserMessagingPlatformOptions.FromSettings(paths.DataDirectory);

        var runtime = createRuntime(new EngineOptions { Seed = options.Seed, Preferences = preferences });
        runtime.MakeCurrent();
        var session = new GameSession(options, paths, runtime, errors);

        GameStartup.Register(runtime);
        MonetizationInitializeOnLoad.InstallLoadHooks();
        runtime.LoadSceneNow(options.NoSplash ? SceneConventions.GameSceneName : SceneConventions.SplashSceneName);
        if (options.RecordPath is not null)
            session._recorder = new ReplayRecorder(runtime.Input, () => runtime.ReplayClock);
        return session;
    }

    /// <summary>True once the game has reloaded its scene after a win or a loss: the attempt is over.</summary>
    public static bool AttemptOver() => Lancer.Game.GameServices.Of(EngineRuntime.Current).Summary.ReloadedAfterOutcome;

    /// <summary>Writes the summary and the recorded replay, and saves the preferences. Returns the exit code.</summary>
    public int Finish(int frames, double seconds)
    {
        if (_finished)
            return CommandLine.ExitOk;
        _finished = true;
        var exit = CommandLine.ExitOk;
        if (_recorder is not null && _options.RecordPath is { } recordPath)
        {
            _recorder.Dispose();
            try
            {
                _recorder.Replay.Save(recordPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Cannot save the recorded replay to {recordPath}: {e.Message}");
                exit = CommandLine.ExitFailed;
            }
        }
        if (_options.SummaryPath is { } summaryPath)
        {
            var summary = Summary;
            summary.Set("frames", frames);
            summary.Set("seconds", Math.Round(seconds, 3));
            summary.Set("scene", SceneManager.ActiveSceneName);
            summary.Set("errors", _errors.ToJson());
            // A second instance saves nothing: the summary says so, and its saved values are the file's.
            summary.Set("readOnly", Runtime.Preferences.IsReadOnly);
            var json = summary.ToJson();
            if (summaryPath == "-")
            {
                Console.Out.WriteLine(json);
            }
            else
            {
                try
                {
                    var directory = Path.GetDirectoryName(Path.GetFullPath(summaryPath));
                    if (!string.IsNullOrEmpty(directory))
                        Directory.CreateDirectory(directory);
                    File.WriteAllText(summaryPath, json + Environment.NewLine);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Console.Error.WriteLine($"lancer: cannot write the summary to {summaryPath}: {e.Message}");
                    exit = CommandLine.ExitFailed;
                }
            }
        }
        return exit;
    }

    public void Dispose()
    {
        _errors.Dispose();
        Runtime.Dispose();
        AnalyticsClients.Shutdown();
        Log.CloseFile();
    }

    /// <summary>The error lines logged while it is subscribed, from any thread.</summary>
    private sealed class ErrorLines : IDisposable
    {
        private readonly List<string> _lines = new();
        private readonly Lock _gate = new();

        public ErrorLines() => Log.Logged += OnLogged;

        public JsonArray ToJson()
        {
            var array = new JsonArray();
            lock (_gate)
            {
                foreach (var line in _lines)
                    array.Add(line);
            }
            return array;
        }

        public void Dispose() => Log.Logged -= OnLogged;

        private void OnLogged(LogLevel level, string message)
        {
            if (level != LogLevel.Error)
                return;
            lock (_gate)
                _lines.Add(message);
        }
    }
}
