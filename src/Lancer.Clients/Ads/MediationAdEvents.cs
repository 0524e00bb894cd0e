using System;

namespace Lancer.Clients.Ads;

/// <summary>
/// The mediation client's events of one ad format, each with the ad unit's identifier. They are raised on the
/// client's own threads unless the client was told to raise them on the main thread.
/// </summary>
public sealed class MediationAdEvents
{
    public event Action<string, MediationAdInfo>? OnAdLoadedEvent;

    public event Action<string, MediationErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, MediationAdInfo>? OnAdDisplayedEvent;

    /// <summary>A full-screen ad could not be shown; nothing was displayed.</summary>
    public event Action<string, MediationErrorInfo, MediationAdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, MediationAdInfo>? OnAdHiddenEvent;

    public event Action<string, MediationAdInfo>? OnAdRevenuePaidEvent;

    public event Action<string, MediationAdInfo>? OnAdClickedEvent;

    public event Action<string, MediationReward, MediationAdInfo>? OnAdReceivedRewardEvent;

    internal void RaiseLoaded(string id, MediationAdInfo info) => OnAdLoadedEvent?.Invoke(id, info);

    internal void RaiseLoadFailed(string id, MediationErrorInfo error) => OnAdLoadFailedEvent?.Invoke(id, error);

    internal void RaiseDisplayed(string id, MediationAdInfo info) => OnAdDisplayedEvent?.Invoke(id, info);

    internal void RaiseDisplayFailed(string id, MediationErrorInfo error, MediationAdInfo info) => OnAdDisplayFailedEvent?.Invoke(id, error, info);

    internal void RaiseHidden(string id, MediationAdInfo info) => OnAdHiddenEvent?.Invoke(id, info);

    internal void RaiseRevenuePaid(string id, MediationAdInfo info) => OnAdRevenuePaidEvent?.Invoke(id, info);

    internal void RaiseClicked(string id, MediationAdInfo info) => OnAdClickedEvent?.Invoke(id, info);

    internal void RaiseReceivedReward(string id, MediationReward reward, MediationAdInfo info) => OnAdReceivedRewardEvent?.Invoke(id, reward, info);
}
