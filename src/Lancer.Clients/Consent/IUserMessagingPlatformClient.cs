using System;

namespace Lancer.Clients.Consent;

/// <summary>
/// The user-messaging platform: the consent service that decides whether the player must be asked, shows its
/// consent and privacy-options forms, and leaves the answer in the application preferences as IAB TCF values
/// (<see cref="TcfKeys"/>). Completions run on worker threads, as the real client's do.
/// </summary>
public interface IUserMessagingPlatformClient
{
    /// <summary>Asks the service about the player's consent status. Main thread; completes on a worker thread, error null on success.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete);

    /// <summary>Whether ads may be requested now (consent obtained, or not required). Any thread.</summary>
    bool CanRequestAds { get; }

    /// <summary>Any thread.</summary>
    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    /// <summary>Loads the consent form. Any thread; completes on a worker thread with the form or an error.</summary>
    void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded);

    /// <summary>Shows the privacy-options form, where the player changes earlier choices. Any thread; completes on a worker thread.</summary>
    void ShowPrivacyOptionsForm(Action<FormError?> onComplete);
}
