using Lancer.Clients.Consent;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>Passes whether ads may be personalised to the mediation client as its do-not-sell and has-user-consent flags.</summary>
public sealed class ApplovinConsentSettings : IConsentSettingsService
{
    public void ApplySettings(ConsentInfo consentInfo)
    {
        var doNotSell = !consentInfo.IsPersonalized;
        MaxConsentClient.SetDoNotSell(doNotSell);
        MaxConsentClient.SetHasUserConsent(consentInfo.IsPersonalized);
        Message.Log(Tag.Applovin, "DoNotSell : " + doNotSell);
        Message.Log(Tag.Applovin, "HasUserConsent : " + consentInfo.IsPersonalized);
    }
}
