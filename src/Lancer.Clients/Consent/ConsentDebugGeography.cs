namespace Lancer.Clients.Consent;

/// <summary>The region a test device pretends to be in, for the consent service's debug settings.</summary>
public enum ConsentDebugGeography
{
    Disabled = 0,

    /// <summary>The European Economic Area (and the UK): a consent form is required.</summary>
    EEA = 1,

    /// <summary>Outside any regulated region: no form is needed.</summary>
    Other = 4,
}
