using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

using System.Text.Json;
using Lancer.Engine.Diagnostics;

namespace Lancer.Engine.Storage;

/// <summary>
/// The preferences store: int, float and string values by key, kept in memory and written by
/// <see cref="Save"/> atomically (temporary file, flush, rename), so a crash leaves the old file or the new
/// one, never a torn one. An unreadable file is set aside with a timestamp and replaced by an empty store. A
/// second process on the same file runs read-only and says so. Main thread only.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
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
        var temporary = FilePath + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}; they stay in memory and will be saved again later.");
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
            _lock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            IsReadOnly = true;
            Log.Warning($"Another Lancer is running with the preferences file {FilePath}; this one reads it but will not save, so the other's progress is kept. Close the other one, or start this one with another --data-dir.");
        }
        catch (UnauthorizedAccessException e)
        {
            IsReadOnly = true;
            Log.Warning($"The preferences file {FilePath} cannot be locked ({e.Message}); running without saving.");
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
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            SetAside(e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("field \"values\" is missing or not an object");
        foreach (var property in values.EnumerateObject())
        {
            var entry = property.Value;
            if (entry.ValueKind != JsonValueKind.Object)
                throw new FormatException($"value \"{property.Name}\" is not an object");
            if (entry.TryGetProperty("int", out var i))
                _values[property.Name] = new Value(ValueKind.Int, i.GetInt32(), 0f, null);
            else if (entry.TryGetProperty("float", out var f))
                _values[property.Name] = new Value(ValueKind.Float, 0, f.GetSingle(), null);
            else if (entry.TryGetProperty("string", out var s))
                _values[property.Name] = new Value(ValueKind.String, 0, 0f, s.GetString() ?? string.Empty);
            else
                throw new FormatException($"value \"{property.Name}\" has no \"int\", \"float\" or \"string\"");
        }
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
