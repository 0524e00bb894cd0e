using System.Collections.Generic;

namespace Lancer.Sdk.Core;

/// <summary>The consent flow's settings: its time-out and, for testing, a pretended region for the listed devices.</summary>
public sealed class ConsentConfiguration
{
    /// <summary>Seconds the consent flow waits for a form before answering Timeout.</summary>
    public int UMPLoadingTimeout = 10;

    public DebugGeography Geography = DebugGeography.Disabled;

    /// <summary>The test devices' hashed ids; "SIMULATOR" stands for emulators.</summary>
    public List<string> DeviceIds = ["SIMULATOR", "2077EF9A63D2B398840261C8221A0C9B", "8F4C9E0B1D6A73F25E8B94C0A17D3E62"];

    /// <summary>The shipped asset, or null (logged) when the build lacks it or it does not read.</summary>
    public static ConsentConfiguration? Load() => ConfigurationAssets.Load(MonetizationConfigurationsPath.Consent, ConfigurationJsonContext.Default.ConsentConfiguration);
}
