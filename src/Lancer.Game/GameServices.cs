using System;
using System.Runtime.CompilerServices;
using Lancer.Engine.Hosting;
using Lancer.Game.Effects;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game;

/// <summary>
/// The game's services of one engine runtime: the live singletons that the static <c>Instance</c> facades
/// (<see cref="GameManager.Instance"/>, <see cref="SoundManager.instance"/>, …) read and write, the events hub and the run
/// summary. Made on the runtime's first use, so a new runtime starts with none of an earlier one's objects and
/// nothing needs resetting between runs or tests. Main thread only.
/// </summary>
public sealed class GameServices
{
    private static readonly ConditionalWeakTable<EngineRuntime, GameServices> All = new();

    private GameServices() => Summary = new GameSummary(Events);

    /// <summary>The services of <paramref name="runtime"/>, made on first use.</summary>
    public static GameServices Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return All.GetValue(runtime, static _ => new GameServices());
    }

    /// <summary>The services of the runtime the static facades use, or null while no runtime is current.</summary>
    internal static GameServices? OfCurrent => EngineRuntime.CurrentOrNull is { } runtime ? Of(runtime) : null;

    /// <summary>What happens in the run, for observers.</summary>
    public GameEvents Events { get; } = new();

    /// <summary>The run's counts for the command line's summary; it observes <see cref="Events"/>.</summary>
    public GameSummary Summary { get; }

    /// <summary>The saved data; lives across the scene's reloads.</summary>
    public DataManager? DataManager { get; internal set; }

    public GameManager? GameManager { get; internal set; }

    public UIManager? UIManager { get; internal set; }

    public SoundManager? SoundManager { get; internal set; }

    public CrackPooler? CrackPooler { get; internal set; }

    public ProgressionManager? ProgressionManager { get; internal set; }

    public FadeInFadeOutManager? FadeInFadeOutManager { get; internal set; }

    /// <summary>The game's bridge to the SDK; lives from the splash scene on.</summary>
    public Monetization.RemoteValues? RemoteValues { get; internal set; }

    public Monetization.InterstitialAdHandler? InterstitialAdHandler { get; internal set; }

    public Monetization.RateUsController? RateUsController { get; internal set; }

    /// <summary>The kill banner on screen, which the next one takes away.</summary>
    internal Lancer.KillBanner? ShownBanner { get; set; }
}
