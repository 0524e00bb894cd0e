using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Tests;

/// <summary>
/// A headless engine with the SDK's static state reset, a behaviour that ticks the SDK's dispatcher and
/// delayed actions every frame as the SDK object does (unless the test starts the SDK object itself), the log
/// lines of the run, and analytics journals in a directory of its own.
/// </summary>
internal sealed class SdkTestHost : IDisposable
{
    private readonly LogCapture _log = new();

    public SdkTestHost(bool tickSdk = true)
    {
        Log.EchoToStandardError = false;
        Host = new HeadlessHost();
        ThreadDispatcher.Reset();
        DelayedActionManager.Reset();
        RemoteConfigManager.Dispose();
        Message.m_logger = new MonetizationLoggerAndroid();
        MobileToast.service = new DesktopToastService();
        JournalDirectory = Directory.CreateTempSubdirectory("lancer-sdk-journals-").FullName;
        AnalyticsClients.Configure(JournalDirectory);
        AnalyticsManager.Dispose();
        FirebaseAnalyticsNetwork.DependenciesAvailable = false;
        MeticaAnalytics._IMeticaAnalyticsService = null;
        MeticaIntegration._adid = string.Empty;
        GameFacts.RegisterCurrentLevelNo(null);
        if (tickSdk)
            new SceneObject("Ticker").AddComponent<SdkTicker>();
    }

    public HeadlessHost Host { get; }

    /// <summary>Where the analytics stand-ins of this host write their journals.</summary>
    public string JournalDirectory { get; }

    /// <summary>The entries of one journal, in call order.</summary>
    public IReadOnlyList<JsonElement> Journal(string name) => AnalyticsJournalReader.Read(JournalDirectory, name).Entries;

    /// <summary>The entries of one journal that record <paramref name="call"/>.</summary>
    public JsonElement[] Calls(string name, string call) =>
        Journal(name).Where(e => e.GetProperty("call").GetString() == call).ToArray();

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => _log.Lines;

    public bool Logged(LogLevel level, string text) => _log.Texts(level).Contains(text);

    public int CountContaining(string part) => _log.Texts().Count(t => t.Contains(part, StringComparison.Ordinal));

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="limit"/> of wall time has passed.</summary>
    public bool RunUntil(Func<bool> condition, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        var budget = limit ?? TimeSpan.FromSeconds(10);
        while (!condition())
        {
            if (clock.Elapsed > budget)
                return false;
            Host.StepFrames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        _log.Dispose();
        AnalyticsManager.Dispose();
        AnalyticsClients.Configure(null);
        Directory.Delete(JournalDirectory, recursive: true);
        RemoteConfigManager.Dispose();
        ThreadDispatcher.Reset();
        DelayedActionManager.Reset();
        Host.Dispose();
    }

    /// <summary>Ticks the dispatcher first and the delayed actions second, every frame.</summary>
    private sealed class SdkTicker : Behaviour
    {
        protected override void Update()
        {
            ThreadDispatcher.GetTickable().Tick();
            DelayedActionManager.GetTickable().Tick();
        }
    }
}
