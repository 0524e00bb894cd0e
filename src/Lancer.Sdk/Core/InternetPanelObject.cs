using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using Lancer.Engine.Audio;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Sdk.Analytics;

namespace Lancer.Sdk.Core;

/// <summary>
/// The no-internet panel: while it exists the game beneath is paused (time scale and audio, as configured), and
/// its retry button asks the manager to check again. Main thread only.
/// </summary>
public sealed class InternetPanelObject : Behaviour
{
    public const string NoInternetToast = "No Internet Connection!";
    private const string EventName = "Monetization";
    private const string ParameterName = "InternetPopup";

    private Action? _onRetryButtonClicked;

    /// <summary>The panel's settings; the manager fills it when the template leaves it empty.</summary>
    public InternetPanelConfiguration? configuration;

    /// <summary>Raised by the retry button; handlers are added and removed atomically.</summary>
    public event Action OnRetryButtonClickedEvent
    {
        add
        {
            Action? seen, next;
            do
            {
                seen = _onRetryButtonClicked;
                next = seen + value;
            }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _onRetryButtonClicked, next, seen), seen));
        }
        remove
        {
            Action? seen, next;
            do
            {
                seen = _onRetryButtonClicked;
                next = seen - value;
            }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _onRetryButtonClicked, next, seen), seen));
        }
    }

    protected override void Start()
    {
        PauseBackground(true);
        AnalyticsManager.SendEvent(EventName, new Dictionary<string, object> { [ParameterName] = "Show" });
    }

    protected override void OnDestroy()
    {
        PauseBackground(false);
        AnalyticsManager.SendEvent(EventName, new Dictionary<string, object> { [ParameterName] = "Hide" });
    }

    internal void PauseBackground(bool value)
    {
        if (configuration is null)
            return;
        if (configuration.PauseTimeScale)
            Time.TimeScale = value ? 0f : 1f;
        if (configuration.MuteAudioListener)
            AudioListener.Pause = value;
    }

    public void PanelRetryButton() => _onRetryButtonClicked?.Invoke();

    /// <summary>English systems get the short toast; others the network settings, or the toast where none open.</summary>
    public void ShowToast()
    {
        if (CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "en")
            MobileToast.Show(NoInternetToast);
        else
            OpenWifiSettings();
    }

    // A desktop has no Wi-Fi picker to raise over the game: the toast says what is wrong instead.
    internal void OpenWifiSettings() => MobileToast.Show(NoInternetToast);
}
