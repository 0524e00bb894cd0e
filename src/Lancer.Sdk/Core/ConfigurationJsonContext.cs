using System.Text.Json.Serialization;

namespace Lancer.Sdk.Core;

/// <summary>
/// Reads the configuration assets' JSON: their public fields by name, enums by member name, and a member the asset
/// does not have is an error (a misspelt field would otherwise leave its default in force unnoticed).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdjustConfiguration))]
[JsonSerializable(typeof(AdUnitsConfiguration))]
[JsonSerializable(typeof(AppMetricaConfiguration))]
[JsonSerializable(typeof(SDKConfiguration))]
[JsonSerializable(typeof(ConsentConfiguration))]
[JsonSerializable(typeof(InternetPanelConfiguration))]
[JsonSerializable(typeof(PrivacyConfiguration))]
internal sealed partial class ConfigurationJsonContext : JsonSerializerContext;
