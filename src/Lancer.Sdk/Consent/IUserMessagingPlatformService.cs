using System;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>A consent flow over the user-messaging platform. Main thread.</summary>
public interface IUserMessagingPlatformService
{
    /// <summary>Starts the flow, reporting with a plain message.</summary>
    void Initialize(ConsentConfiguration settings, Action<string> onComplete);

    /// <summary>Shows the privacy-options form; <paramref name="onComplete"/> gets the error message, or null on success, on the main thread.</summary>
    void ShowPrivacyOptionsForm(Action<string?> onComplete);

    /// <summary>True when the player must be offered a way back to the privacy options.</summary>
    bool PrivacyOptionsRequired { get; }
}
