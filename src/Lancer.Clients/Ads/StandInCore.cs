using System;
using System.Threading;
using Lancer.Engine.Hosting;

namespace Lancer.Clients.Ads;

/// <summary>
/// What both desktop ad stand-ins share: their settings, their event thread, the main thread they draw on, and
/// the draws of fill, revenue and serving network (one locked random source, seeded by the settings). The draws
/// are taken when a request is made, so a seeded run repeats; the answers come later on the event thread.
/// </summary>
internal sealed class StandInCore : IDisposable
{
    private static readonly string[] MediatedNetworks = ["AppLovin", "Google AdMob", "Unity Ads", "Mintegral"];

    private readonly Random _random;
    private readonly Lock _randomGate = new();

    public StandInCore(AdStandInSettings settings, string name)
    {
        Settings = settings;
        Name = name;
        // The stand-ins keep their own random source: drawing from the engine's would shift the game's own draws
        // whenever ads are on, and a replay would no longer repeat.
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
        Events = new ClientEventThread(name + " events");
    }

    /// <summary>How the stand-in names itself in the log.</summary>
    public string Name { get; }

    /// <summary>Read at each request, so a change applies from the next load or show on.</summary>
    public AdStandInSettings Settings { get; set; }

    public ClientEventThread Events { get; }

    /// <summary>Posts <paramref name="action"/> to the running engine's main thread (drained once a frame).</summary>
    public static void OnMainThread(SynchronizationContext mainThread, Action action) => mainThread.Post(static state => ((Action)state!)(), action);

    /// <summary>The running engine's main-thread context. Call on the main thread.</summary>
    public static SynchronizationContext MainThread => EngineRuntime.Current.SynchronizationContext;

    /// <summary>Whether the next load fills.</summary>
    public bool DrawFill() => !Settings.FailLoad && Next() < Settings.Fill;

    /// <summary>A plausible revenue in US dollars for one impression of <paramref name="kind"/>.</summary>
    public double DrawRevenue(StandInAdKind kind)
    {
        // Per-impression values from typical eCPMs (dollars per thousand impressions) of each format.
        var (low, high) = kind switch
        {
            StandInAdKind.Interstitial => (4.0, 15.0),
            StandInAdKind.Rewarded => (8.0, 25.0),
            StandInAdKind.AppOpen => (3.0, 10.0),
            StandInAdKind.MRec => (0.5, 2.0),
            _ => (0.2, 1.0),
        };
        return (low + (high - low) * Next()) / 1000.0;
    }

    /// <summary>The network that fills a mediated impression.</summary>
    public string DrawNetwork() => MediatedNetworks[(int)(Next() * MediatedNetworks.Length) % MediatedNetworks.Length];

    private double Next()
    {
        lock (_randomGate)
        {
            return _random.NextDouble();
        }
    }

    public void Dispose() => Events.Dispose();
}
