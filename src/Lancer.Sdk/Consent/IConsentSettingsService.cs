namespace Lancer.Sdk.Consent;

/// <summary>Turns the consent facts into one network's own consent calls. Main thread.</summary>
public interface IConsentSettingsService
{
    void ApplySettings(ConsentInfo consentInfo);
}
