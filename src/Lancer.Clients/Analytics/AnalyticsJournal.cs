using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Analytics;

/// <summary>
/// One stand-in client's record of its calls: a JSON-lines file <c>{name}.jsonl</c>, one object per call in call
/// order, <c>{"time": "…Z", "call": "logEvent", …}</c>. Lines are appended whole and handed to the operating system
/// at once, so a crash loses at most the line being written; a torn line left by a crash is closed off with a line
/// break when the journal opens again, and readers skip it. Past <see cref="MaxBytes"/> the file rotates to
/// <c>{name}.1.jsonl</c> (older ones move up, the oldest past <see cref="MaxRotatedFiles"/> is deleted). Secrets
/// are masked before a line is written (<see cref="SecretText"/>). A journal that cannot write logs one warning
/// and drops its lines: the game goes on. Any thread: the clients and their journals are the process's, shared by
/// every game runtime in it (tests and tools run several side by side), so calls are appended one at a time.
/// </summary>
public sealed class AnalyticsJournal : IDisposable
{
    public const string Extension = ".jsonl";
    public const long DefaultMaxBytes = 4L * 1024 * 1024;
    public const int DefaultMaxRotatedFiles = 5;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _writer;
    private readonly System.Threading.Lock _gate = new();
    private readonly AnalyticsCollector? _collector;
    private readonly string[] _recentCalls = new string[RecentCallCount];
    private int _callsSeen;
    private FileStream? _stream;
    private bool _failed;

    /// <summary>How many of the latest lines <see cref="CopyRecentCalls"/> can give back.</summary>
    public const int RecentCallCount = 3;

    /// <param name="directory">Where the file lives; null keeps no file (the calls are not recorded).</param>
    public AnalyticsJournal(string name, string? directory, long maxBytes = DefaultMaxBytes, int maxRotatedFiles = DefaultMaxRotatedFiles, AnalyticsCollector? collector = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (maxBytes < 1)
            throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "A journal rotates past a size of at least one byte.");
        if (maxRotatedFiles < 0)
            throw new ArgumentOutOfRangeException(nameof(maxRotatedFiles), maxRotatedFiles, "Keep zero or more rotated files.");
        Name = name;
        Directory = directory;
        FilePath = directory is null ? null : PathOf(directory, name);
        MaxBytes = maxBytes;
        MaxRotatedFiles = maxRotatedFiles;
        _collector = collector;
        _writer = new Utf8JsonWriter(_buffer, WriterOptions);
    }

    public string Name { get; }

    public string? Directory { get; }

    /// <summary>The current file, or null when this journal keeps none.</summary>
    public string? FilePath { get; }

    public long MaxBytes { get; }

    public int MaxRotatedFiles { get; }

    /// <summary>The file of <paramref name="name"/>'s journal in <paramref name="directory"/>; <paramref name="rotation"/> 0 is the current one.</summary>
    public static string PathOf(string directory, string name, int rotation = 0) =>
        Path.Combine(directory, rotation == 0
            ? name + Extension
            : name + "." + rotation.ToString(CultureInfo.InvariantCulture) + Extension);

    /// <summary>
    /// Appends one line: the time, <paramref name="call"/>, then whatever <paramref name="body"/> writes into the
    /// open object (properties only). Returns the line as written (secrets masked), or null when it was not written.
    /// </summary>
    public string? Append(string call, Action<Utf8JsonWriter>? body = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(call);
        lock (_gate)
            return AppendLocked(call, body);
    }

    private string? AppendLocked(string call, Action<Utf8JsonWriter>? body)
    {
        _buffer.Clear();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        _writer.WriteString("call", call);
        body?.Invoke(_writer);
        _writer.WriteEndObject();
        _writer.Flush();
        var line = SecretText.Redact(Encoding.UTF8.GetString(_buffer.WrittenSpan));
        // Kept even when no file is, so a publisher can see what the game sends in a run that records nothing.
        _recentCalls[_callsSeen % RecentCallCount] = line;
        _callsSeen++;
        if (FilePath is null || !WriteLine(line))
            return null;
        _collector?.Enqueue(Name, line);
        return line;
    }

    /// <summary>How many calls this journal has been given since it opened.</summary>
    public int CallsSeen => _callsSeen;

    /// <summary>Adds the latest calls' lines (secrets masked) to <paramref name="into"/>, newest first, at most <see cref="RecentCallCount"/>.</summary>
    public void CopyRecentCalls(List<string> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (_gate)
        {
            var count = Math.Min(_callsSeen, RecentCallCount);
            for (var i = 1; i <= count; i++)
                into.Add(_recentCalls[(_callsSeen - i) % RecentCallCount]);
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
        _writer.Dispose();
    }

    private bool WriteLine(string line)
    {
        if (_failed)
            return false;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            var stream = _stream ??= Open();
            if (stream.Position > 0 && stream.Position + bytes.Length > MaxBytes)
                stream = Rotate();
            // One write of the whole line, then straight to the operating system: a killed process keeps it.
            stream.Write(bytes);
            stream.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _stream?.Dispose();
            _stream = null;
            Log.Warning($"Analytics journal {FilePath} cannot be written ({e.Message}); the {Name} calls of this run are not recorded.");
            return false;
        }
    }

    private FileStream Open()
    {
        System.IO.Directory.CreateDirectory(Directory!);
        var stream = new FileStream(FilePath!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > 0)
        {
            // A crash mid-line left no line break: close the torn line off so the next one starts clean.
            stream.Seek(-1, SeekOrigin.End);
            var last = stream.ReadByte();
            stream.Seek(0, SeekOrigin.End);
            if (last != '\n')
                stream.WriteByte((byte)'\n');
        }
        return stream;
    }

    private FileStream Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        if (MaxRotatedFiles == 0)
        {
            File.Delete(FilePath!);
        }
        else
        {
            File.Delete(PathOf(Directory!, Name, MaxRotatedFiles));
            for (var i = MaxRotatedFiles - 1; i >= 1; i--)
            {
                var older = PathOf(Directory!, Name, i);
                if (File.Exists(older))
                    File.Move(older, PathOf(Directory!, Name, i + 1));
            }
            File.Move(FilePath!, PathOf(Directory!, Name, 1));
        }
        return _stream = Open();
    }
}
