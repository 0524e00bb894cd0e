namespace Lancer.Sdk.Ads;

/// <summary>An app-open ad unit: shown when the app returns to the foreground, or once as soon as it loads when armed.</summary>
public abstract class AppOpenAdUnit : AdUnit
{
    public string? placementName;
    public bool isAppOpenVisible;
    public bool showAppOpenOnLoad;

    public override AdFormat AdType => AdFormat.AppOpen;

    public abstract void LoadAppOpen();

    public abstract void ShowAppOpen(string placementName);

    /// <summary>Whether an ad is ready; with <paramref name="doRequest"/> a unit that is not ready may start a load.</summary>
    public abstract bool HasAppOpen(bool doRequest);

    /// <summary>Arms (or disarms) showing the ad as soon as it has loaded.</summary>
    public void ShowAppopenOnLoad(bool value) => showAppOpenOnLoad = value;
}
