using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Lancer.Engine.Storage;

namespace Lancer.Sdk.Core;

/// <summary>Loads the SDK's configuration assets, JSON files in the resources folder, by path. Main thread only.</summary>
internal static class ConfigurationAssets
{
    /// <summary>The asset at <paramref name="path"/>, or null when there is none or it does not read (logged with the path and the fault).</summary>
    public static T? Load<T>(string path, JsonTypeInfo<T> type) where T : class
    {
        var text = Resources.Load<string>(path);
        if (text is null)
        {
            Message.LogError(Tag.SDK, "The configuration asset \"" + path + "\" is missing from the build.");
            return null;
        }
        try
        {
            var asset = JsonSerializer.Deserialize(text, type);
            if (asset is null)
                Message.LogError(Tag.SDK, "The configuration asset \"" + path + "\" is empty.");
            return asset;
        }
        catch (JsonException e)
        {
            Message.LogError(Tag.SDK, "The configuration asset \"" + path + "\" does not read: " + e.Message);
            return null;
        }
    }
}
