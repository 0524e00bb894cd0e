using System.Text.Json.Serialization;

namespace Lancer.Engine.Replays;

/// <summary>One pointer event of a replay: <c>t</c> real seconds since the first scene started; <c>x</c>/<c>y</c> in the replay's size, origin top left.</summary>
public sealed class ReplayEvent
{
    [JsonPropertyName("t")]
    public double T { get; set; }

    /// <summary>"down", "move" or "up".</summary>
    [JsonPropertyName("type")]
    public string Type { get; set; } = "";

    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("y")]
    public float Y { get; set; }
}
