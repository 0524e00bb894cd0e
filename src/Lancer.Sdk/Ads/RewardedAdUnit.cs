using System;

namespace Lancer.Sdk.Ads;

/// <summary>A rewarded ad unit.</summary>
public abstract class RewardedAdUnit : AdUnit
{
    public string? placementName;
    public Action? onRewardComplete;

    public override AdFormat AdType => AdFormat.Rewarded;

    public abstract void LoadRewarded();

    /// <summary>Shows the loaded ad; <paramref name="onRewardedCallback"/> runs when the player has earned the reward.</summary>
    public abstract void ShowRewarded(string placementName, Action? onRewardedCallback);

    /// <summary>Whether an ad is ready; with <paramref name="doRequest"/> a unit that is not ready may start a load.</summary>
    public abstract bool HasRewarded(bool doRequest);
}
