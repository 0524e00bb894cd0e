using System;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;

namespace Lancer.Clients.Consent;

/// <summary>
/// The desktop stand-in of the user-messaging platform. The update answers after <see cref="UserMessagingPlatformOptions.Delay"/>
/// on a worker thread: inside the EEA (the device's region, or the debug geography asked for; the desktop counts
/// as an emulator, so debug settings always apply) a form is required until the player has answered one, and
/// privacy options are required; elsewhere ads may be requested at once. The forms are drawn in the window; the
/// answer is written to the application preferences as the TCF values and saved at once. Any step can be made
/// to fail through the options.
/// </summary>
public sealed class DesktopUserMessagingPlatform : IUserMessagingPlatformClient
{
    /// <summary>The name the consent form asks in.</summary>
    public const string AppName = "Lancer";

    private readonly UserMessagingPlatformOptions _options;
    private readonly EngineRuntime _runtime;
    private int _canRequestAds;
    private int _requirement;
    private int _inEea;
    private bool _formShowing;

    /// <summary>Binds the client to the running engine; call on the main thread.</summary>
    public DesktopUserMessagingPlatform(UserMessagingPlatformOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _runtime = EngineRuntime.Current;
    }

    public bool CanRequestAds => Volatile.Read(ref _canRequestAds) == 1;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => (PrivacyOptionsRequirementStatus)Volatile.Read(ref _requirement);

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        var inEea = parameters.ConsentDebugSettings?.DebugGeography switch
        {
            ConsentDebugGeography.EEA => true,
            ConsentDebugGeography.Other => false,
            _ => _options.DeviceInEea,
        };
        Log.Info($"[UMP client] Consent information update requested for a device {(inEea ? "in" : "outside")} the EEA");
        if (_options.Failure == ConsentFailure.Update)
        {
            AnswerLater(null, () => onComplete(Failed("update")));
            return;
        }
        AnswerLater(() =>
        {
            // The service records whether the GDPR applies with every update, as the TCF asks.
            _runtime.Preferences.SetInt(TcfKeys.GdprApplies, inEea ? 1 : 0);
            var answered = _runtime.Preferences.HasKey(TcfKeys.PurposeConsents);
            Volatile.Write(ref _inEea, inEea ? 1 : 0);
            Volatile.Write(ref _requirement, (int)(inEea ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired));
            Volatile.Write(ref _canRequestAds, !inEea || answered ? 1 : 0);
        }, () => onComplete(null));
    }

    public void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (_options.Failure == ConsentFailure.Load)
            AnswerLater(null, () => onLoaded(null, Failed("form load")));
        else
            AnswerLater(null, () => onLoaded(new Form(this), null));
    }

    public void ShowPrivacyOptionsForm(Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _runtime.SynchronizationContext.Post(_ =>
        {
            if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
            {
                OnWorker(() => onComplete(new FormError(FormErrorCodes.NotRequired, "Privacy options are not required for this player.")));
                return;
            }
            var current = TcfPurposes.FromConsentString(_runtime.Preferences.GetString(TcfKeys.PurposeConsents));
            ShowForm(current, optionsOnly: true, onComplete);
        }, null);
    }

    /// <summary>Main thread: draws the form unless one is up already or showing is set to fail.</summary>
    private void ShowForm(bool[] choices, bool optionsOnly, Action<FormError?> onDismissed)
    {
        if (_options.Failure == ConsentFailure.Show)
        {
            OnWorker(() => onDismissed(Failed("form show")));
            return;
        }
        if (_formShowing)
        {
            OnWorker(() => onDismissed(new FormError(FormErrorCodes.AlreadyShowing, "A consent form is already showing.")));
            return;
        }
        _formShowing = true;
        ConsentFormView.Open(AppName, choices, optionsOnly, answer =>
        {
            _formShowing = false;
            var preferences = _runtime.Preferences;
            preferences.SetString(TcfKeys.PurposeConsents, TcfPurposes.ToConsentString(answer));
            preferences.SetInt(TcfKeys.GdprApplies, Volatile.Read(ref _inEea));
            // A consent answer is a fact the player must not be asked for again after a crash.
            preferences.Save();
            Volatile.Write(ref _canRequestAds, 1);
            Log.Info($"[UMP client] The player answered the form: {TcfKeys.PurposeConsents} = {TcfPurposes.ToConsentString(answer)}");
            OnWorker(() => onDismissed(null));
        });
    }

    /// <summary>After the configured delay: <paramref name="onMain"/> on the main thread (if any), then <paramref name="onWorker"/> on a worker thread.</summary>
    private void AnswerLater(Action? onMain, Action onWorker)
    {
        var delay = _options.Delay;
        _ = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            if (onMain is null)
            {
                Run(onWorker);
                return;
            }
            _runtime.SynchronizationContext.Post(_ =>
            {
                onMain();
                OnWorker(onWorker);
            }, null);
        });
    }

    private static void OnWorker(Action action) => _ = Task.Run(() => Run(action));

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // The real service's callbacks have no caller to throw to either.
            Log.Exception(e, "A consent service callback failed");
        }
    }

    private static FormError Failed(string step) => new(FormErrorCodes.Configured, $"The {step} failed (the stand-in consent service is set to fail it).");

    private static class FormErrorCodes
    {
        public const int Configured = 1;
        public const int NotRequired = 2;
        public const int AlreadyShowing = 3;
    }

    private sealed class Form(DesktopUserMessagingPlatform client) : IConsentForm
    {
        public void Show(Action<FormError?> onDismissed)
        {
            ArgumentNullException.ThrowIfNull(onDismissed);
            client._runtime.SynchronizationContext.Post(_ =>
                client.ShowForm(TcfPurposes.FromConsentString(client._runtime.Preferences.GetString(TcfKeys.PurposeConsents)), optionsOnly: false, onDismissed), null);
        }
    }
}
