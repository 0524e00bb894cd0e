using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Consent;

/// <summary>The desktop stand-in of the mediation client's privacy calls: each is written to the log. Any thread.</summary>
public static class MaxConsentClient
{
    public static void SetDoNotSell(bool doNotSell) => Log.Info($"[AppLovin MAX client] setDoNotSell {doNotSell}");

    public static void SetHasUserConsent(bool hasUserConsent) => Log.Info($"[AppLovin MAX client] setHasUserConsent {hasUserConsent}");
}
