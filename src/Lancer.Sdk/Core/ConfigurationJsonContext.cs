using System.Text.Json.Serialization;

namespace Lancer.Sdk.Core;

/// <summary>Reads the configuration assets' JSON: their public fields by name, enums by member name.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(AdjustConfiguration))]
[JsonSerializable(typeof(AdUnitsConfiguration))]
[JsonSerializable(typeof(AppMetricaConfiguration))]
internal sealed partial class ConfigurationJsonContext : JsonSerializerContext
{
}
