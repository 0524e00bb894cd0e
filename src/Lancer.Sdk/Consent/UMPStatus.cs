namespace Lancer.Sdk.Consent;

/// <summary>How the consent flow ended.</summary>
public enum UMPStatus
{
    /// <summary>A previous launch already completed the flow.</summary>
    HasConsent = 0,

    /// <summary>No form was loaded within the configured time.</summary>
    Timeout = 1,

    /// <summary>The consent-information update failed.</summary>
    UpdateError = 2,

    /// <summary>The update says ads may be requested without a form.</summary>
    CanRequestAds = 3,

    /// <summary>The consent form failed to load.</summary>
    LoadError = 4,

    /// <summary>The consent form failed to show.</summary>
    ShowError = 5,

    /// <summary>The form was shown and the player dismissed it.</summary>
    ShowSuccess = 6,
}
