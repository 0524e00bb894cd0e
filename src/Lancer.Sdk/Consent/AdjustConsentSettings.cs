/*
 * Restates all three options in one request on each call, which ConsentManager makes at
 * registration and at every update.
 */
using Lancer.Clients.Consent;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>Passes the consent facts to the attribution client as Google's DMA options for partner data sharing.</summary>
public sealed class AdjustConsentSettings : IConsentSettingsService
{
    private const string Partner = "google_dma";

    public void ApplySettings(ConsentInfo consentInfo)
    {
        // Null states no overall sharing choice; only the granular options carry one.
        var sharing = new AdjustThirdPartySharing(isEnabled: null);
        // Feeds both ad options: a European player who refuses sends eea "1", ad_personalization
        // "0" and ad_user_data "0".
        var personalized = consentInfo.IsPersonalized ? "1" : "0";
        sharing.AddGranularOption(Partner, "eea", consentInfo.IsEuropeArea ? "1" : "0");
        sharing.AddGranularOption(Partner, "ad_personalization", personalized);
        sharing.AddGranularOption(Partner, "ad_user_data", personalized);
        AdjustConsentClient.TrackThirdPartySharing(sharing);
        Message.Log(Tag.Adjust, "Consent Updated!");
    }
}
