using System.Collections.Generic;
using System.Text.Json;

namespace Lancer.Sdk.Core;

/// <summary>JSON objects as string-keyed dictionaries of plain values, for event parameters.</summary>
internal static class JsonValues
{
    /// <summary>The members of the JSON object <paramref name="json"/>; throws <see cref="JsonException"/> for any other text.</summary>
    public static Dictionary<string, object> ToDictionary(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the text is a JSON " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object");
        return ToDictionary(document.RootElement);
    }

    /// <summary>
    /// The members of <paramref name="element"/>: strings, booleans, whole numbers as 64-bit integers, other
    /// numbers as doubles, nested objects as dictionaries and arrays as lists; null stays null.
    /// </summary>
    public static Dictionary<string, object> ToDictionary(JsonElement element)
    {
        var result = new Dictionary<string, object>(System.StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
            result[property.Name] = ToValue(property.Value)!;
        return result;
    }

    private static object? ToValue(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => ToDictionary(value),
        JsonValueKind.Array => ToList(value),
        JsonValueKind.String => value.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => value.TryGetInt64(out var whole) ? whole : value.GetDouble(),
        _ => null,
    };

    private static List<object?> ToList(JsonElement array)
    {
        var list = new List<object?>(array.GetArrayLength());
        foreach (var item in array.EnumerateArray())
            list.Add(ToValue(item));
        return list;
    }
}
