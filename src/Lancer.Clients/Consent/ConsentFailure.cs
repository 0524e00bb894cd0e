namespace Lancer.Clients.Consent;

/// <summary>Which step of the stand-in consent service fails on purpose, to exercise the SDK's error paths.</summary>
public enum ConsentFailure
{
    None,
    Update,
    Load,
    Show,
}
