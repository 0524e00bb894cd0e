using System;
using System.Collections.Generic;
using Lancer.Clients.Consent;
using Lancer.Engine.Device;
using Lancer.Engine.Scenes;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Consent;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Tests;

/// <summary>
/// A launch of the SDK as the desktop host makes one: the configuration assets in the resources folder, the
/// bootstrap's load hooks installed, a desktop consent service with short answers, a network that is up, and a
/// browser that records what it was asked to open. <see cref="Start"/> loads the first scene.
/// </summary>
internal sealed class SdkLaunch : IDisposable
{
    public const string FirstScene = "First";

    public SdkLaunch(bool policyAccepted = false, bool consentAnsweredBefore = false, bool autoInitialize = true,
        ConsentConfiguration? consent = null, TimeSpan? consentDelay = null, string policyLink = "https://example.com/privacy", Action? buildScene = null)
    {
        Sdk = new SdkTestHost(tickSdk: false);
        // The first consent answer starts the ads, whose manager is process-wide.
        AdsManager.ResetStatics();
        var runtime = Sdk.Host.Runtime;
        var resources = runtime.Resources;
        resources.Register(MonetizationConfigurationsPath.SDK, () => new SDKConfiguration { AutoInitialize = autoInitialize });
        resources.Register(MonetizationConfigurationsPath.Consent, () => consent ?? new ConsentConfiguration());
        resources.Register(MonetizationConfigurationsPath.Privacy, () => new PrivacyConfiguration { PrivacyPolicyLink = policyLink, PanelPath = PrivacyPolicyPanel.TemplatePath });
        resources.Register(MonetizationConfigurationsPath.Remote, () => new RemoteConfiguration());
        resources.Register(MonetizationConfigurationsPath.Internet, () => new InternetPanelConfiguration());
        if (policyAccepted)
            runtime.Preferences.SetInt(MonetizationPreferences.PrivacyPolicy.Key, 1);
        if (consentAnsweredBefore)
            runtime.Preferences.SetInt(MonetizationPreferences.HasUserConsent_UMP.Key, 1);
        runtime.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        runtime.Device.UrlOpener = Browser;
        Consent = new DesktopUserMessagingPlatform(new UserMessagingPlatformOptions { Delay = consentDelay ?? TimeSpan.FromMilliseconds(50) });
        ConsentManager.UMP = new NewAdmobConsent(Consent);
        SceneManager.Register(FirstScene, buildScene ?? (static () => { }));
        MonetizationInitializeOnLoad.InstallLoadHooks();
    }

    public SdkTestHost Sdk { get; }

    public DesktopUserMessagingPlatform Consent { get; }

    public RecordingBrowser Browser { get; } = new();

    public void Start() => Sdk.Host.LoadScene(FirstScene);

    /// <summary>The consent results the bootstrap logged, in order.</summary>
    public List<string> ConsentResults()
    {
        var results = new List<string>();
        foreach (var (_, text) in Sdk.Lines)
        {
            foreach (UMPStatus status in Enum.GetValues<UMPStatus>())
            {
                if (text == "[UMP] " + status + ": OK")
                    results.Add(status.ToString());
            }
        }
        return results;
    }

    public void Dispose()
    {
        AdsManager.ResetStatics();
        Sdk.Dispose();
    }

    internal sealed class RecordingBrowser : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add(address);
    }
}
