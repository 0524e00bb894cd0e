/*
 * Looks up one typed setting per call from a JSON file in the data directory. Each public reader
 * passes a key and a converter to the shared `Read`, which finds, parses and searches the file;
 * the converter then checks the JSON type. Nothing is cached, so every call reads the file again.
 */
using System;
using System.IO;
using System.Text.Json;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Settings;

/// <summary>
/// The stand-in clients' settings: <c>settings.json</c> in the data directory, a JSON object such as
/// <c>{"remoteConfig": "http://127.0.0.1:8080/remote.json", "firebaseAvailable": true}</c>. A missing file or
/// key means "not set"; an unreadable file is logged and counts as missing.
/// </summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";

    public static string? ReadString(string? dataDirectory, string key) =>
        Read(dataDirectory, key, static (e, file, key) =>
        {
            if (e.ValueKind == JsonValueKind.String)
                return e.GetString();
            Log.Warning($"{file}: \"{key}\" should be a string; it is ignored.");
            return null;
        });

    /// <summary>
    /// The type argument is `bool?`, not `bool`, so that `default` in `Read` is null and "not set"
    /// stays distinct from false.
    /// </summary>
    public static bool? ReadBool(string? dataDirectory, string key) =>
        Read<bool?>(dataDirectory, key, static (e, file, key) =>
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return e.GetBoolean();
            Log.Warning($"{file}: \"{key}\" should be true or false; it is ignored.");
            return null;
        });

    public static double? ReadNumber(string? dataDirectory, string key) =>
        Read<double?>(dataDirectory, key, static (e, file, key) =>
        {
            if (e.ValueKind == JsonValueKind.Number)
                return e.GetDouble();
            Log.Warning($"{file}: \"{key}\" should be a number; it is ignored.");
            return null;
        });

    private static T? Read<T>(string? dataDirectory, string key, Func<JsonElement, string, string, T?> convert)
    {
        // No directory or no file returns without a log line, since having no settings is normal.
        if (string.IsNullOrEmpty(dataDirectory))
            return default;
        var file = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(file))
            return default;
        try
        {
            // The document is disposed on return, so `convert` must hand back a plain value, never
            // the `JsonElement` itself.
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{file} is not a JSON object; its settings are ignored.");
                return default;
            }
            // Key matching is case-sensitive. An absent key is silent, but one set to JSON null
            // reaches `convert` and logs a warning.
            return document.RootElement.TryGetProperty(key, out var value) ? convert(value, file, key) : default;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} cannot be read ({e.Message}); its settings are ignored.");
            return default;
        }
    }
}
