using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lancer.Engine.Hosting;

/// <summary>
/// The JSON object a run writes at exit (the command line's <c>--summary</c>). The host fills its own keys
/// (frames, seconds, errors); the game and the SDK add theirs with <see cref="Set"/> or, for values known only at
/// exit, with a contributor called when the summary is written. Main thread only.
/// </summary>
public sealed class RunSummary
{
    private static readonly ConditionalWeakTable<EngineRuntime, RunSummary> Summaries = new();
    private readonly JsonObject _values = new();
    private readonly List<Action<RunSummary>> _contributors = new();

    public static RunSummary Of(EngineRuntime runtime) => Summaries.GetValue(runtime, static _ => new RunSummary());

    /// <summary>Sets <paramref name="key"/> to <paramref name="value"/> (replacing an earlier value).</summary>
    public void Set(string key, JsonNode? value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        _values[key] = value;
    }

    public JsonNode? Get(string key) => _values.TryGetPropertyValue(key, out var v) ? v : null;

    /// <summary>Adds a callback that sets its keys just before the summary is written.</summary>
    public void AddContributor(Action<RunSummary> contributor) => _contributors.Add(contributor ?? throw new ArgumentNullException(nameof(contributor)));

    /// <summary>Runs the contributors and renders the object as indented JSON. A failing contributor is reported under "summaryErrors".</summary>
    public string ToJson()
    {
        foreach (var contributor in _contributors)
        {
            try
            {
                contributor(this);
            }
            catch (Exception e)
            {
                var errors = _values["summaryErrors"] as JsonArray ?? new JsonArray();
                errors.Add($"{e.GetType().Name}: {e.Message}");
                _values["summaryErrors"] = errors;
            }
        }
        return _values.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
