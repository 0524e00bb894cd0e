using System.Collections.Generic;
using System.Text.Json;

namespace Lancer.Clients.RemoteConfig;

/// <summary>
/// Reads a remote document: a JSON object of key to value. Strings are taken as they stand; numbers and
/// booleans as their JSON text; objects and arrays as their JSON text (so a JSON setting may be sent as an
/// object or as a string); a null leaves the key out. The client keeps every value as text, as the real one
/// does, and parses it when read. A template exported from the remote-config service is read as
/// <see cref="RemoteTemplate"/> says.
/// </summary>
internal static class RemoteDocument
{
    public static Dictionary<string, string> Parse(string text, string? installId = null)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new RemoteDocumentException($"the document is not JSON ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new RemoteDocumentException($"the document is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object of key to value");
            if (RemoteTemplate.IsTemplate(root))
                return RemoteTemplate.Evaluate(root, installId ?? Lancer.Engine.Device.DeviceIdentifier.Unique);
            var values = new Dictionary<string, string>(System.StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.Null:
                        break;
                    case JsonValueKind.String:
                        values[property.Name] = value.GetString()!;
                        break;
                    default:
                        values[property.Name] = value.GetRawText();
                        break;
                }
            }
            return values;
        }
    }
}
