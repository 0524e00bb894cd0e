using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>
/// The SDK's consent entry point: starts the consent flow once the internet is reachable, and pushes the stored
/// consent facts to every network that registered a consent-settings service, in registration order. State is
/// kept per running engine. Main thread only.
/// </summary>
public static class ConsentManager
{
    private static readonly RuntimeLocal<State> States = new();

    /// <summary>The consent flow; a <see cref="NewAdmobConsent"/> made at first use.</summary>
    public static IAdvanceUMPService UMP
    {
        get => States.Current.UMP ??= new NewAdmobConsent();
        internal set => States.Current.UMP = value;
    }

    public static IReadOnlyList<IConsentSettingsService> ConsentServices => States.Current.ConsentServices;

    /// <summary>Waits for the internet, then starts the flow; the task ends once it has started. <paramref name="onComplete"/> may run more than once.</summary>
    public static async Task InitializeAsync(Action<UMPResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        await InternetPanelManager.WaitForInternetAsync();
        FetchUmpInfo(onComplete);
    }

    public static void FetchUmpInfo(Action<UMPResult> onComplete)
    {
        var settings = ConfigurationAssets.Required(ConsentConfiguration.Load(), MonetizationConfigurationsPath.Consent);
        UMP.Initialize(settings, onComplete);
    }

    /// <summary>Applies the current facts to <paramref name="service"/>, then registers it.</summary>
    public static void AddAndUpdateConsentService(IConsentSettingsService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        service.ApplySettings(CreateConsentInfo());
        States.Current.ConsentServices.Add(service);
    }

    public static void UpdateAllServices()
    {
        Message.Log(Tag.ConsentServices, "Updating all consent services");
        var info = CreateConsentInfo();
        var services = States.Current.ConsentServices;
        for (var i = 0; i < services.Count; i++)
            services[i].ApplySettings(info);
    }

    /// <summary>The facts as stored now.</summary>
    public static ConsentInfo CreateConsentInfo() =>
        new(MonetizationPreferences.ConsentEuropeanArea.Get(), MonetizationPreferences.PersonalizedAds.Get());

    /// <summary>Forgets every registered service.</summary>
    public static void Dispose() => States.Current.ConsentServices.Clear();

    private sealed class State
    {
        public IAdvanceUMPService? UMP;
        public readonly List<IConsentSettingsService> ConsentServices = new(4);
    }
}
