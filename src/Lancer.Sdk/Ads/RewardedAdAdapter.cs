using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Sdk.Ads;

/// <summary>A scene helper for a "watch an ad" button: it asks for a rewarded ad and, when the reward is earned, runs the authored actions.</summary>
public sealed class RewardedAdAdapter : Behaviour
{
    public string PlacementName = string.Empty;
    public UiEvent? OnRewardComplete = new();

    /// <summary>Bound to the button.</summary>
    public void CallRewardedAd() => AdsManager.ShowRewarded(PlacementName, () => OnRewardComplete?.Invoke());
}
