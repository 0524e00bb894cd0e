using System;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Lancer.Engine.Storage;
using Lancer.Sdk.Consent;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Core;

/// <summary>
/// What the SDK brings to the resources folder: the readers of its configuration assets (JSON files under
/// "Configurations/", shipped with the game) and its own templates. Registered once per runtime, before the
/// first scene loads.
/// </summary>
internal static class MonetizationResources
{
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterLoader(static (text, _) => Read(text, ConfigurationJsonContext.Default.SDKConfiguration));
        resources.RegisterLoader(static (text, _) => Read(text, ConfigurationJsonContext.Default.AppMetricaConfiguration));
        resources.RegisterLoader(static (text, _) => Read(text, ConfigurationJsonContext.Default.ConsentConfiguration));
        resources.RegisterLoader(static (text, _) => Read(text, ConfigurationJsonContext.Default.InternetPanelConfiguration));
        resources.RegisterLoader(static (text, _) => Read(text, ConfigurationJsonContext.Default.PrivacyConfiguration));
        resources.RegisterLoader(static (text, _) => ReadRemote(text));
        resources.Register(PrivacyPolicyPanel.TemplatePath, static () => PrivacyPolicyPanelTemplate.Panel);
    }

    /// <summary>
    /// The configuration asset at <paramref name="path"/>. The assets are required build content: a missing or
    /// unreadable one is a broken build, and the message says which file to ship.
    /// </summary>
    public static T LoadRequired<T>(string path) where T : class =>
        Lancer.Engine.Storage.Resources.Load<T>(path)
        ?? throw new InvalidOperationException($"The SDK's configuration asset \"{path}\" ({typeof(T).Name}) is missing or unreadable; ship {path}.json in the game's resources folder.");

    private static T Read<T>(string text, JsonTypeInfo<T> type) where T : class =>
        JsonSerializer.Deserialize(text, type) ?? throw new ContentException($"the file holds null; write a JSON object with the fields of {typeof(T).Name}.");

    private static RemoteConfiguration ReadRemote(string text)
    {
        var configuration = new RemoteConfiguration();
        try
        {
            configuration.OverwriteFromJson(text);
        }
        catch (FormatException e)
        {
            throw new ContentException(e.Message);
        }
        return configuration;
    }
}
