using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.RemoteConfig;

/// <summary>
/// Reads a template as the remote-config service exports it: <c>parameters</c> and <c>parameterGroups</c>, each
/// parameter with a <c>defaultValue</c> (a <c>value</c>, or <c>useInAppDefault</c>, which leaves the key to the
/// game's own default) and <c>conditionalValues</c> by condition name; <c>conditions</c> are tried in their order
/// and the first true one that the parameter names wins. Percent conditions are evaluated from the install id and
/// the condition's seed, so a user stays in their A/B group across starts; any other condition kind is false.
/// </summary>
internal static partial class RemoteTemplate
{
    /// <summary>Whether <paramref name="root"/> is a template rather than a plain object of key to value.</summary>
    public static bool IsTemplate(JsonElement root) =>
        root.TryGetProperty("parameters", out var p) && p.ValueKind == JsonValueKind.Object
        || root.TryGetProperty("parameterGroups", out var g) && g.ValueKind == JsonValueKind.Object;

    public static Dictionary<string, string> Evaluate(JsonElement root, string installId)
    {
        var trueConditions = new List<string>();
        if (root.TryGetProperty("conditions", out var conditions) && conditions.ValueKind == JsonValueKind.Array)
        {
            foreach (var condition in conditions.EnumerateArray())
            {
                var name = condition.TryGetProperty("name", out var n) ? n.GetString() : null;
                var expression = condition.TryGetProperty("expression", out var e) ? e.GetString() : null;
                if (string.IsNullOrEmpty(name))
                    throw new RemoteDocumentException("a condition has no name");
                if (IsTrue(name, expression ?? string.Empty, installId))
                    trueConditions.Add(name);
            }
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("parameters", out var parameters) && parameters.ValueKind == JsonValueKind.Object)
            Read(parameters, trueConditions, values);
        if (root.TryGetProperty("parameterGroups", out var groups) && groups.ValueKind == JsonValueKind.Object)
        {
            foreach (var group in groups.EnumerateObject())
            {
                if (group.Value.TryGetProperty("parameters", out var inner) && inner.ValueKind == JsonValueKind.Object)
                    Read(inner, trueConditions, values);
            }
        }
        return values;
    }

    /// <summary>The user's place in 0 to 100 for <paramref name="seed"/>: the same on every start of this install.</summary>
    public static double Percent(string seed, string installId)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(seed + "." + installId));
        var number = BitConverter.ToUInt64(hash, 0) % 100_000_000UL;
        return number / 1_000_000.0;
    }

    private static void Read(JsonElement parameters, List<string> trueConditions, Dictionary<string, string> values)
    {
        foreach (var parameter in parameters.EnumerateObject())
        {
            var chosen = Chosen(parameter.Value, trueConditions);
            if (chosen is { } value)
                values[parameter.Name] = value;
            else
                values.Remove(parameter.Name);
        }
    }

    // The first true condition the parameter has a value for, else its default; null leaves the in-app default.
    private static string? Chosen(JsonElement parameter, List<string> trueConditions)
    {
        if (parameter.TryGetProperty("conditionalValues", out var conditional) && conditional.ValueKind == JsonValueKind.Object)
        {
            foreach (var name in trueConditions)
            {
                if (conditional.TryGetProperty(name, out var value))
                    return ValueOf(value);
            }
        }
        return parameter.TryGetProperty("defaultValue", out var fallback) ? ValueOf(fallback) : null;
    }

    private static string? ValueOf(JsonElement value)
    {
        if (value.TryGetProperty("useInAppDefault", out var inApp) && inApp.ValueKind == JsonValueKind.True)
            return null;
        if (!value.TryGetProperty("value", out var text))
            return null;
        return text.ValueKind == JsonValueKind.String ? text.GetString() : text.GetRawText();
    }

    private static bool IsTrue(string name, string expression, string installId)
    {
        var match = PercentExpression().Match(expression.Trim());
        if (!match.Success)
        {
            Log.Info($"Remote config condition \"{name}\" is not a percent condition; it is taken as false here.");
            return false;
        }
        var seed = match.Groups["seed"].Success ? match.Groups["seed"].Value : string.Empty;
        var percent = Percent(seed, installId);
        var low = double.Parse(match.Groups["a"].Value, CultureInfo.InvariantCulture);
        return match.Groups["op"].Value switch
        {
            "between" => percent > low && percent <= double.Parse(match.Groups["b"].Value, CultureInfo.InvariantCulture),
            "<=" => percent <= low,
            "<" => percent < low,
            ">=" => percent >= low,
            ">" => percent > low,
            _ => percent == low,
        };
    }

    [GeneratedRegex(@"^percent(?:\(\s*['""](?<seed>[^'""]*)['""]\s*\))?\s*(?<op>between|<=|>=|==|<|>)\s*(?<a>\d+(?:\.\d+)?)(?:\s+and\s+(?<b>\d+(?:\.\d+)?))?$")]
    private static partial Regex PercentExpression();
}
