using System;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Lancer.Engine.Hosting;
using Lancer.Engine.Storage;

namespace Lancer.Sdk.Core;

/// <summary>
/// Loads the SDK's configuration assets by path from the resources folder: JSON files shipped beside the
/// executable, or an asset a build or a test registered by code under the same path (which wins). Every load of a
/// path returns the same asset. Main thread only.
/// </summary>
internal static class ConfigurationAssets
{
    /// <summary>The asset at <paramref name="path"/>, or null when there is none or it does not read (logged with the path and the fault).</summary>
    public static T? Load<T>(string path, JsonTypeInfo<T> type) where T : class => Load(path, text => JsonSerializer.Deserialize(text, type));

    /// <summary>
    /// As <see cref="Load{T}(string, JsonTypeInfo{T})"/>, for an asset with its own reader; <paramref name="read"/>
    /// throws <see cref="JsonException"/> or <see cref="FormatException"/> naming the fault.
    /// </summary>
    public static T? Load<T>(string path, Func<string, T?> read) where T : class
    {
        var resources = EngineRuntime.Current.Resources;
        resources.RegisterLoader((text, _) => Read(text, read));
        var asset = resources.Load<T>(path);
        if (asset is null)
            Message.LogError(Tag.SDK, "The configuration asset \"" + path + "\" is missing from the build or does not read.");
        return asset;
    }

    /// <summary>An asset the SDK cannot go on without: a missing one is a broken build, and the message says what to ship.</summary>
    public static T Required<T>(T? asset, string path) where T : class =>
        asset ?? throw new InvalidOperationException($"The SDK needs its configuration asset \"{path}\" ({typeof(T).Name}); ship {path}.json in the resources folder.");

    private static T Read<T>(string text, Func<string, T?> read) where T : class
    {
        T? asset;
        try
        {
            asset = read(text);
        }
        catch (FormatException e)
        {
            throw new ContentException(e.Message);
        }
        return asset ?? throw new ContentException($"the file holds null; write a JSON object with the fields of {typeof(T).Name}.");
    }
}
