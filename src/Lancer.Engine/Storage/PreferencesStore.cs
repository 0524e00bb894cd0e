using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text.Json;
using Lancer.Engine.Diagnostics;

namespace Lancer.Engine.Storage;

/// <summary>
/// The preferences store: int, float and string values by key, kept in memory and written by
/// <see cref="Save"/> atomically (temporary file, flush, rename, directory flush), so a crash leaves the old file
/// or the new one, never a torn one. The temporary and lock files are made without following anything planted at
/// their names. A value that does not read as its kind is dropped and logged, the rest kept; a file that cannot
/// be read at all is set aside with a timestamp and replaced by an empty store; either way a copy of the original
/// stays beside it. A second process on the same file runs read-only and says so. Main thread only.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private const string TemporaryInfix = ".tmp-";

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);

    // The values as the file holds them: what was loaded, then what each save wrote.
    private Dictionary<string, Value> _saved = new(StringComparer.Ordinal);
    private FileStream? _lock;

    private readonly struct Value
    {
        public Value(ValueKind kind, int i, float f, string? s) { Kind = kind; Int = i; Float = f; Text = s; }
        public ValueKind Kind { get; }
        public int Int { get; }
        public float Float { get; }
        public string? Text { get; }
    }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    private PreferencesStore(string? path) => FilePath = path;

    /// <summary>The file behind the store, or null for a store that only lives in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when another running instance owns the file: changes stay in memory and are never written.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>True when values changed since the last load or save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>A store that is never written to disk (tests, headless runs without a data directory).</summary>
    public static PreferencesStore InMemory() => new(null);

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    public static PreferencesStore Open(string path)
    {
        var store = new PreferencesStore(Path.GetFullPath(path));
        store.AcquireLock();
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == ValueKind.String ? v.Text! : defaultValue;

    /// <summary>
    /// The int as the file holds it now (loaded, or written by the last save), which differs from
    /// <see cref="GetInt"/> while changes are unsaved or the store is read-only. An in-memory store answers its values.
    /// </summary>
    public int GetSavedInt(string key, int defaultValue = 0)
    {
        var values = FilePath is null ? _values : _saved;
        return values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Value(ValueKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(ValueKind.String, 0, 0f, value ?? string.Empty));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        IsDirty = true;
    }

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Writes the store if it changed. Does nothing for in-memory and read-only stores.</summary>
    public void Save()
    {
        if (FilePath is null || IsReadOnly || !IsDirty)
            return;
        var directory = Path.GetDirectoryName(FilePath)!;
        // A fresh random name, created exclusively: nothing planted at a guessable name can receive the write.
        var temporary = FilePath + TemporaryInfix + RandomNumberGenerator.GetHexString(16, lowercase: true);
        var created = false;
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = NoFollowFiles.CreateNew(temporary))
            {
                created = true;
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            NoFollowFiles.FlushDirectory(directory);
            IsDirty = false;
            _saved = new Dictionary<string, Value>(_values, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}; they stay in memory and will be saved again later.");
            if (created)
                TryDelete(temporary);
        }
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        IsDirty = true;
    }

    private void AcquireLock()
    {
        var lockPath = FilePath + ".lock";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            if (NoFollowFiles.TryOpenLocked(lockPath, out _lock))
            {
                RemoveStaleTemporaries();
                return;
            }
            IsReadOnly = true;
            Log.Warning($"Another Lancer is running with the preferences file {FilePath}; this one reads it but will not save, so the other's progress is kept. Close the other one, or start this one with another --data-dir.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsReadOnly = true;
            Log.Warning($"The preferences file {FilePath} cannot be locked ({e.Message}); running without saving.");
        }
    }

    // Only the lock's holder saves, so once it is ours any temporary file left is a killed save's and can go.
    private void RemoveStaleTemporaries()
    {
        var directory = Path.GetDirectoryName(FilePath)!;
        var prefix = Path.GetFileName(FilePath) + TemporaryInfix;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(directory, prefix + "*"))
                TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: they are never read, and the next start tries again.
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsReadOnly = true;
            Log.Error($"Preferences file {FilePath} cannot be read ({e.Message}); running without saving so it is not overwritten.");
            return;
        }
        List<string> dropped;
        try
        {
            dropped = Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            SetAside(e.Message);
            return;
        }
        _saved = new Dictionary<string, Value>(_values, StringComparer.Ordinal);
        if (dropped.Count > 0)
            DropUnreadable(bytes, dropped);
    }

    /// <summary>Reads the values that read as their kind; returns a description of each one that does not.</summary>
    private List<string> Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("field \"values\" is missing or not an object");
        var dropped = new List<string>();
        foreach (var property in values.EnumerateObject())
        {
            if (ReadValue(property.Value, out var value) is { } fault)
            {
                _values.Remove(property.Name);
                dropped.Add($"\"{property.Name}\" ({fault})");
            }
            else
            {
                _values[property.Name] = value;
            }
        }
        return dropped;
    }

    /// <summary>Reads one stored value; returns why it does not read as its kind, or null.</summary>
    private static string? ReadValue(JsonElement entry, out Value value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
            return "not an object";
        if (entry.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out var number))
                return $"\"int\" is {i.GetRawText()}, not a whole number";
            value = new Value(ValueKind.Int, number, 0f, null);
        }
        else if (entry.TryGetProperty("float", out var f))
        {
            if (f.ValueKind != JsonValueKind.Number || !f.TryGetSingle(out var number) || !float.IsFinite(number))
                return $"\"float\" is {f.GetRawText()}, not a finite number";
            value = new Value(ValueKind.Float, 0, number, null);
        }
        else if (entry.TryGetProperty("string", out var s))
        {
            if (s.ValueKind != JsonValueKind.String)
                return $"\"string\" is {s.GetRawText()}, not a string";
            value = new Value(ValueKind.String, 0, 0f, s.GetString() ?? string.Empty);
        }
        else
        {
            return "no \"int\", \"float\" or \"string\"";
        }
        return null;
    }

    private void DropUnreadable(byte[] original, List<string> dropped)
    {
        var what = string.Join(", ", dropped);
        // The store is rewritten without them at the next save; the copy keeps what the player had.
        IsDirty = true;
        if (IsReadOnly)
        {
            Log.Error($"Preferences file {FilePath}: these values do not read as their kind and are ignored: {what}. The file is left as it is.");
            return;
        }
        var copy = KeepCopy(original, out var copyError);
        Log.Error(copy is null
            ? $"Preferences file {FilePath}: these values do not read as their kind and were dropped: {what}; the others are kept. A copy of the original could not be made ({copyError}), so the file is not rewritten."
            : $"Preferences file {FilePath}: these values do not read as their kind and were dropped: {what}; the others are kept. The original was copied to {copy}.");
        if (copy is null)
            IsReadOnly = true;
    }

    /// <summary>Writes <paramref name="original"/> beside the store under a timestamped name that did not exist; returns it, or null.</summary>
    private string? KeepCopy(byte[] original, out string? error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        error = null;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var copy = $"{FilePath}.corrupt-{stamp}" + (attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            try
            {
                using var stream = NoFollowFiles.CreateNew(copy);
                stream.Write(original);
                stream.Flush(flushToDisk: true);
                return copy;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                if (!File.Exists(copy) && new FileInfo(copy).LinkTarget is null)
                    return null;
            }
        }
        return null;
    }

    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            Log.Error($"Preferences file {FilePath} is unreadable ({reason}); it was set aside as {aside} and the game starts with fresh preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsReadOnly = true;
            Log.Error($"Preferences file {FilePath} is unreadable ({reason}) and could not be set aside ({e.Message}); running without saving so it is not lost.");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", 1);
            writer.WriteStartObject("values");
            var keys = new List<string>(_values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var v = _values[key];
                writer.WriteStartObject(key);
                switch (v.Kind)
                {
                    case ValueKind.Int:
                        writer.WriteNumber("int", v.Int);
                        break;
                    case ValueKind.Float:
                        if (float.IsFinite(v.Float))
                            writer.WriteNumber("float", v.Float);
                        else
                            writer.WriteNumber("float", 0f);
                        break;
                    default:
                        writer.WriteString("string", v.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next save replaces it.
        }
    }

}
