using Lancer.Clients.Ads;
using Lancer.Engine.Scenes;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads;

/// <summary>
/// Starts the ads for a development run without the SDK's bootstrap (the desktop's <c>--start-ads</c>): a
/// persistent object ticks the main-thread dispatcher and the delayed actions every frame, as the SDK object
/// does, the ads manager is initialised at once, and a return to the foreground asks for an app-open ad. A run
/// that the bootstrap starts needs none of this. Main thread only.
/// </summary>
public sealed class AdsDevelopmentStart : Behaviour
{
    public const string ObjectName = "AdsDevelopmentStart";

    /// <summary>Creates the ticking object (kept across scene loads) and initialises the ads.</summary>
    public static AdsDevelopmentStart Begin()
    {
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        var start = obj.AddComponent<AdsDevelopmentStart>();
        AdNetworkClient.DefaultInstance.AppStateNotifier.AppStateChanged += OnAppStateChanged;
        AdsManager.Initialize();
        return start;
    }

    protected override void Update()
    {
        ThreadDispatcher.GetTickable().Tick();
        DelayedActionManager.GetTickable().Tick();
    }

    protected override void OnDestroy() => AdNetworkClient.DefaultInstance.AppStateNotifier.AppStateChanged -= OnAppStateChanged;

    // On the ad network client's thread: only log and enqueue.
    private static void OnAppStateChanged(AppState state)
    {
        Message.Log(Core.Tag.Admob, "AppStateChanged: " + state);
        if (state == AppState.Foreground)
            ThreadDispatcher.Enqueue(AdsManager.ShowAppOpen);
    }
}
