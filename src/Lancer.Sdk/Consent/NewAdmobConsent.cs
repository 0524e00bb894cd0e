using System;
using System.Globalization;
using System.Threading;
using Lancer.Clients.Consent;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>
/// The consent flow over the user-messaging platform: answers at once when an earlier launch completed it, arms a
/// time-out otherwise, asks the consent service for an update, and loads and shows the form when the service
/// wants one. The service answers on its own threads; every outcome reaches the caller on the main thread through
/// the dispatcher, after <see cref="MonetizationPreferences.HasUserConsent_UMP"/> has been set.
/// </summary>
public sealed class NewAdmobConsent : IAdvanceUMPService
{
    private const string Ok = "OK";

    private readonly IUserMessagingPlatformClient _client;
    private ConsentConfiguration? m_ConsentSettings;
    private Action<UMPResult>? m_OnComplete;
    private int m_ConsentLoaded;

    /// <summary>Over a new client of the running engine's consent service. Main thread.</summary>
    public NewAdmobConsent() : this(UserMessagingPlatform.CreateClient())
    {
    }

    internal NewAdmobConsent(IUserMessagingPlatformClient client) => _client = client ?? throw new ArgumentNullException(nameof(client));

    /// <summary>The settings of the last start, for the time-out.</summary>
    public ConsentConfiguration? ConsentSettings => m_ConsentSettings;

    /// <summary>True once a consent form has loaded in this process. Any thread.</summary>
    public bool ConsentLoaded => Volatile.Read(ref m_ConsentLoaded) == 1;

    public bool PrivacyOptionsRequired => _client.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

    /// <summary>This flow reports with <see cref="UMPResult"/>s only; the plain-message start does nothing.</summary>
    void IUserMessagingPlatformService.Initialize(ConsentConfiguration settings, Action<string> onComplete)
    {
    }

    public void Initialize(ConsentConfiguration settings, Action<UMPResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(onComplete);
        m_ConsentSettings = settings;
        m_OnComplete = onComplete;
        // An earlier launch's answer lets the game go on at once; the service's own answer still follows.
        if (MonetizationPreferences.HasUserConsent_UMP.Get())
            onComplete(new UMPResult(UMPStatus.HasConsent, Ok));
        else
            DelayedActionManager.Add(CheckConsentTimeout, settings.UMPLoadingTimeout, "UMP Timeout");
        _client.RequestConsentInfoUpdate(RequestParameters(settings), OnConsentInfoUpdated);
    }

    /// <summary>The update's parameters: the defaults, or debug settings for the configured test region and devices.</summary>
    public static ConsentRequestParameters RequestParameters(ConsentConfiguration settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Geography == DebugGeography.Disabled)
            return new ConsentRequestParameters();
        var geography = settings.Geography == DebugGeography.GDPR ? ConsentDebugGeography.EEA : ConsentDebugGeography.Other;
        return new ConsentRequestParameters(TagForUnderAgeOfConsent: false, new ConsentDebugSettings(geography, settings.DeviceIds.ToArray()));
    }

    public void ShowPrivacyOptionsForm(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _client.ShowPrivacyOptionsForm(error => ThreadDispatcher.Enqueue(() =>
        {
            if (error is not null)
            {
                onComplete(error.Message);
                return;
            }
            UpdateAdServingMode();
            onComplete(null);
        }));
    }

    /// <summary>
    /// Main thread: stores whether the GDPR applies and whether ads may be personalised, from the TCF values the
    /// consent service left in the application preferences.
    /// </summary>
    public static void UpdateAdServingMode()
    {
        var purposeConsents = ApplicationPreferences.GetString(TcfKeys.PurposeConsents);
        var gdprApplies = ApplicationPreferences.GetInt(TcfKeys.GdprApplies);
        Message.Log(Tag.UMP, string.Format(CultureInfo.InvariantCulture, "PurposeConsents = {0}, gdprApplies = {1}", purposeConsents, gdprApplies));
        MonetizationPreferences.ConsentEuropeanArea.Set(gdprApplies == 1);
        MonetizationPreferences.PersonalizedAds.Set(AllowsPersonalizedAds(purposeConsents));
    }

    /// <summary>
    /// Personalised ads need TCF purposes 1, 2, 3, 4, 7, 9 and 10 (string positions 0, 1, 2, 3, 6, 8 and 9); the other
    /// purposes are not looked at, and a string shorter than ten characters allows none.
    /// </summary>
    public static bool AllowsPersonalizedAds(string? purposeConsents)
    {
        if (purposeConsents is null || purposeConsents.Length < 10)
            return false;
        foreach (var position in PersonalizedAdsPositions)
        {
            if (purposeConsents[position] != '1')
                return false;
        }
        return true;
    }

    private static readonly int[] PersonalizedAdsPositions = [0, 1, 2, 3, 6, 8, 9];

    private void OnConsentInfoUpdated(FormError? error)
    {
        Message.Log(Tag.UMP, "Updating consent form");
        if (error is not null)
        {
            Complete(UMPStatus.UpdateError, error.Message);
            return;
        }
        if (_client.CanRequestAds)
        {
            Complete(UMPStatus.CanRequestAds, Ok);
            return;
        }
        Message.Log(Tag.UMP, "Loading consent form");
        _client.LoadConsentForm(OnConsentFormLoaded);
    }

    private void OnConsentFormLoaded(IConsentForm? form, FormError? error)
    {
        if (error is not null || form is null)
        {
            Complete(UMPStatus.LoadError, error?.Message ?? "No form was loaded.");
            return;
        }
        Volatile.Write(ref m_ConsentLoaded, 1);
        form.Show(OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(FormError? error)
    {
        if (error is not null)
        {
            Complete(UMPStatus.ShowError, error.Message);
            return;
        }
        // Enqueued before the completion, so the stored facts are current when the bootstrap hears ShowSuccess.
        ThreadDispatcher.Enqueue(UpdateAdServingMode);
        Complete(UMPStatus.ShowSuccess, Ok);
    }

    /// <summary>"UMP Timeout", on the main thread: answers Timeout unless a form has loaded meanwhile.</summary>
    private void CheckConsentTimeout()
    {
        if (ConsentLoaded)
        {
            Message.LogWarning(Tag.UMP, "Skipping consent timeout because form is already loaded, showed or accepted");
            return;
        }
        Complete(UMPStatus.Timeout, Ok);
    }

    /// <summary>Any thread: on the main thread, records that the flow has completed once and reports the result.</summary>
    private void Complete(UMPStatus status, string message)
    {
        var onComplete = m_OnComplete;
        ThreadDispatcher.Enqueue(() =>
        {
            MonetizationPreferences.HasUserConsent_UMP.Set(true);
            onComplete?.Invoke(new UMPResult(status, message));
        });
    }
}
