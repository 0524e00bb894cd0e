using System;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>A consent flow that reports each outcome as a <see cref="UMPResult"/>.</summary>
public interface IAdvanceUMPService : IUserMessagingPlatformService
{
    /// <summary>Starts the flow; <paramref name="onComplete"/> runs on the main thread, possibly more than once.</summary>
    void Initialize(ConsentConfiguration settings, Action<UMPResult> onComplete);
}
