namespace Lancer.Clients.Consent;

/// <summary>The IAB TCF values the consent service writes to the application preferences.</summary>
public static class TcfKeys
{
    /// <summary>A string of '0' and '1', one character per TCF purpose, purpose 1 first.</summary>
    public const string PurposeConsents = "IABTCF_PurposeConsents";

    /// <summary>An integer: 1 when the GDPR applies to the player, 0 when it does not.</summary>
    public const string GdprApplies = "IABTCF_gdprApplies";
}
