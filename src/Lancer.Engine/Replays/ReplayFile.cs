using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Storage;

namespace Lancer.Engine.Replays;

/// <summary>
/// A replay: <c>{"version":1,"size":[1080,1920],"events":[{"t":0.5,"type":"down","x":540,"y":1500}, …]}</c>.
/// Times are real seconds since the first scene started, non-decreasing, at most <see cref="MaxEventSeconds"/>;
/// positions are in <see cref="Size"/>. A file is at most <see cref="MaxFileBytes"/> long.
/// </summary>
public sealed class ReplayFile
{
    public const int CurrentVersion = 1;

    /// <summary>The latest event time read or recorded: an hour, far past any level attempt, and few enough frames that a run ends in seconds.</summary>
    public const double MaxEventSeconds = 3600;

    /// <summary>The longest file read: 16 MiB holds an hour of pointer moves at 60 a second several times over.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    [JsonPropertyName("version")]
    public int Version { get; set; } = CurrentVersion;

    [JsonPropertyName("size")]
    public float[] Size { get; set; } = [ReferenceScreen.Width, ReferenceScreen.Height];

    [JsonPropertyName("events")]
    public List<ReplayEvent> Events { get; set; } = new();

    /// <summary>Reads and checks a replay file; throws <see cref="ReplayFormatException"/> naming the file and the fault.</summary>
    public static ReplayFile Load(string path)
    {
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // A regular file's length is known at once; a device or pipe is cut off at the cap as it is read.
            if ((stream.CanSeek && stream.Length > MaxFileBytes) || !BoundedRead.TryReadAll(stream, MaxFileBytes, out var bytes))
                throw new ReplayFormatException($"{path}: the file is larger than {MaxFileBytes} bytes, the most a replay may be");
            using var reader = new StreamReader(new MemoryStream(bytes));
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses and checks replay text; <paramref name="sourceName"/> names it in errors.</summary>
    public static ReplayFile Parse(string json, string sourceName)
    {
        ReplayFile? replay;
        try
        {
            replay = JsonSerializer.Deserialize(json, ReplayJsonContext.Default.ReplayFile);
        }
        catch (JsonException e)
        {
            throw new ReplayFormatException(Log.OneLine($"{sourceName}: not a replay: {e.Message}"), e);
        }
        if (replay is null)
            throw new ReplayFormatException($"{sourceName}: not a replay: the document is null");
        replay.Validate(sourceName);
        return replay;
    }

    public void Save(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        File.WriteAllText(path, ToJson());
    }

    public string ToJson() => JsonSerializer.Serialize(this, ReplayJsonContext.Default.ReplayFile);

    private void Validate(string sourceName)
    {
        if (Version != CurrentVersion)
            throw new ReplayFormatException($"{sourceName}: field \"version\" is {Version}; this build reads version {CurrentVersion}");
        if (Size is not { Length: 2 } || !(Size[0] > 0f) || !(Size[1] > 0f) || float.IsInfinity(Size[0]) || float.IsInfinity(Size[1]))
            throw new ReplayFormatException($"{sourceName}: field \"size\" must be two positive numbers [width, height]");
        if (Events is null)
            throw new ReplayFormatException($"{sourceName}: field \"events\" is missing");
        var previous = 0.0;
        for (var i = 0; i < Events.Count; i++)
        {
            var e = Events[i] ?? throw new ReplayFormatException($"{sourceName}: events[{i}] is null");
            if (!double.IsFinite(e.T) || e.T < 0)
                throw new ReplayFormatException($"{sourceName}: events[{i}].t must be a time of 0 or more seconds");
            if (e.T > MaxEventSeconds)
                throw new ReplayFormatException($"{sourceName}: events[{i}].t is {e.T} s; replays end by {MaxEventSeconds} s");
            if (e.T < previous)
                throw new ReplayFormatException($"{sourceName}: events[{i}].t ({e.T}) is earlier than the event before it ({previous}); events must be in time order");
            if (e.Type is not ("down" or "move" or "up"))
                throw new ReplayFormatException($"{sourceName}: events[{i}].type is \"{e.Type}\"; expected \"down\", \"move\" or \"up\"");
            if (!float.IsFinite(e.X) || !float.IsFinite(e.Y))
                throw new ReplayFormatException($"{sourceName}: events[{i}] has a position that is not a number");
            previous = e.T;
        }
    }
}
