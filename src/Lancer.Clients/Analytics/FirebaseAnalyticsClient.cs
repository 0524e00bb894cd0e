using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace Lancer.Clients.Analytics;

/// <summary>
/// The desktop stand-in of Firebase Analytics: every call is recorded in its journal ("firebase"), in call order,
/// events with their parameters and their kinds as JSON numbers or strings. Main thread only.
/// </summary>
public sealed class FirebaseAnalyticsClient
{
    private readonly AnalyticsJournal _journal;

    public FirebaseAnalyticsClient(AnalyticsJournal journal) => _journal = journal ?? throw new ArgumentNullException(nameof(journal));

    /// <summary>Whether events are collected; the journal records the switch and every event either way.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        _journal.Append("setAnalyticsCollectionEnabled", w => w.WriteBoolean("enabled", enabled));
    }

    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _journal.Append("logEvent", w => w.WriteString("name", name));
    }

    public void LogEvent(string name, IReadOnlyList<Parameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        _journal.Append("logEvent", w =>
        {
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            for (var i = 0; i < parameters.Count; i++)
                Write(w, parameters[i]);
            w.WriteEndObject();
        });
    }

    // A floating-point value keeps its decimal point (2.0, not 2), so a reader tells it from an integer one.
    private static void WriteFloatingPoint(Utf8JsonWriter writer, double value)
    {
        if (!double.IsFinite(value))
        {
            writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.IndexOfAny(['.', 'E', 'e']) < 0)
            text += ".0";
        writer.WriteRawValue(text, skipInputValidation: true);
    }

    private static void Write(Utf8JsonWriter writer, Parameter parameter)
    {
        switch (parameter.Kind)
        {
            case ParameterKind.Integer:
                writer.WriteNumber(parameter.Name, parameter.IntegerValue);
                break;
            case ParameterKind.FloatingPoint:
                writer.WritePropertyName(parameter.Name);
                WriteFloatingPoint(writer, parameter.FloatingPointValue);
                break;
            default:
                writer.WriteString(parameter.Name, parameter.TextValue);
                break;
        }
    }
}
