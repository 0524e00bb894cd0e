using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;

namespace Lancer.Game.Monetization;

/// <summary>Owns the break panel that shows before a game over's interstitial.</summary>
public sealed class InterstitialAdHandler : Behaviour
{
    /// <summary>The break panel; its <see cref="InterstitialPanelHandler"/> counts down and closes it.</summary>
    public SceneObject? InterBreakPanel;

    /// <summary>The current runtime's handler, the first created.</summary>
    public static InterstitialAdHandler? Instance
    {
        get => GameServices.OfCurrent?.InterstitialAdHandler;
        private set => GameServices.Of(EngineRuntime.Current).InterstitialAdHandler = value;
    }

    protected override void Awake()
    {
        if (!IsAlive(Instance))
            Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    public void InterBreakPanelOn() => InterBreakPanel?.SetActive(true);
}
