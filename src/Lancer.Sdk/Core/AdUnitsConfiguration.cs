using System;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lancer.Engine.Hosting;
using Lancer.Engine.Storage;

namespace Lancer.Sdk.Core;

/// <summary>
/// The ad-unit configuration asset (<see cref="MonetizationConfigurationsPath.AdUnits"/>): whether the app-open ad
/// may show as soon as it loads, test mode, the banner settings and each network's app key and ad-unit ids. It is
/// a JSON file in the resources folder whose members are these field names; enums are written by name. Main
/// thread only.
/// </summary>
public sealed class AdUnitsConfiguration
{
    public bool ShowAppopenOnLoad = true;
    public bool TestAds;
    public BannerInfo BannerSettings;
    public AdNetworkInfo Applovin;
    public AdNetworkInfo Admob;

    /// <summary>
    /// The asset of the running engine's resources folder, or null (logged, naming the file and the field) when it
    /// is missing or does not read.
    /// </summary>
    public static AdUnitsConfiguration? Load()
    {
        var resources = EngineRuntime.Current.Resources;
        resources.RegisterLoader(Parse);
        return resources.Load<AdUnitsConfiguration>(MonetizationConfigurationsPath.AdUnits);
    }

    /// <summary>Reads the asset's JSON; a fault throws <see cref="JsonException"/> or <see cref="ContentException"/> naming it.</summary>
    public static AdUnitsConfiguration Parse(string json, string file)
    {
        ArgumentNullException.ThrowIfNull(json);
        var configuration = JsonSerializer.Deserialize(json, ConfigurationJsonContext.Default.AdUnitsConfiguration)
            ?? throw new ContentException($"{file} holds null; write the ad-unit settings as a JSON object.");
        Check(configuration.Applovin, nameof(Applovin), file);
        Check(configuration.Admob, nameof(Admob), file);
        return configuration;
    }

    private static void Check(AdNetworkInfo network, string name, string file)
    {
        if (network.AdUnitsInfo is null)
            return;
        for (var i = 0; i < network.AdUnitsInfo.Count; i++)
        {
            if (network.AdUnitsInfo[i].AdUnitId is null)
                throw new ContentException($"{file}: {name}.AdUnitsInfo[{i}] has no \"AdUnitId\"; give the id, or \"\" to leave the format out.");
        }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(AdUnitsConfiguration))]
internal sealed partial class ConfigurationJsonContext : JsonSerializerContext
{
}
