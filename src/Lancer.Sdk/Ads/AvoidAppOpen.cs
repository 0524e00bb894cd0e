using Lancer.Engine.Input;
using Lancer.Engine.Scenes;

namespace Lancer.Sdk.Ads;

/// <summary>
/// Cancels the load-time app-open ad at the player's first touch, for the rest of the process: a player who has
/// started playing is not interrupted by an ad that loaded late.
/// </summary>
public sealed class AvoidAppOpen : Behaviour
{
    /// <summary>True until the first touch of the process.</summary>
    public static bool WaitingForFirstTouch = true;

    protected override void Start() => SceneObject.SetActive(WaitingForFirstTouch);

    protected override void Update()
    {
        if (!WaitingForFirstTouch || !Input.PointerHeld)
            return;
        WaitingForFirstTouch = false;
        SceneObject.SetActive(false);
        AdsManager.ShowAppOpenOnLoad(false);
    }
}
