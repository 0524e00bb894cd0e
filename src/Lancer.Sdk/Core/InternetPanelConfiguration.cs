namespace Lancer.Sdk.Core;

/// <summary>The no-internet panel's settings.</summary>
public sealed class InternetPanelConfiguration
{
    public PanelVisibility Visibility = PanelVisibility.ViaCode;
    public bool PauseTimeScale = true;
    public bool MuteAudioListener = true;

    /// <summary>The resources path of the panel's template.</summary>
    public string PanelPath = string.Empty;

    /// <summary>The shipped asset, or null (logged) when the build lacks it or it does not read.</summary>
    public static InternetPanelConfiguration? Load() => ConfigurationAssets.Load(MonetizationConfigurationsPath.Internet, ConfigurationJsonContext.Default.InternetPanelConfiguration);
}
