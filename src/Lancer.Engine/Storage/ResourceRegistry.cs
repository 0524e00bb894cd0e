using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Lancer.Engine.Diagnostics;

namespace Lancer.Engine.Storage;

/// <summary>
/// The resources folder: assets loaded by path ("Levels/Level_3", "Configurations/SDKConfiguration") from
/// registered builders, or from JSON files <c>{root}/{path}.json</c> read by the loader registered for the asked
/// type. A missing path answers null. A file that cannot be read or parsed answers null and logs an error
/// naming the file and the fault. Loaded assets are cached per path and type. Main thread only.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, string, object>> _loaders = new();
    private readonly Dictionary<(string, Type), object> _cache = new();
    private readonly List<string> _roots = new();

    public ResourceRegistry(params string[] roots) => _roots.AddRange(roots);

    /// <summary>The folders searched for JSON content, first match wins.</summary>
    public IReadOnlyList<string> Roots => _roots;

    /// <summary>The folder shipped beside the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public void AddRoot(string directory) => _roots.Insert(0, directory);

    /// <summary>Registers an asset made by code; it wins over a file of the same path.</summary>
    public void Register(string path, Func<object> build)
    {
        _builders[Normalize(path)] = build ?? throw new ArgumentNullException(nameof(build));
        ClearCache(path);
    }

    /// <summary>
    /// Registers how JSON files become assets of type <typeparamref name="T"/>. The loader gets the text and the
    /// file path; it throws <see cref="JsonException"/> or <see cref="ContentException"/> naming the fault.
    /// </summary>
    public void RegisterLoader<T>(Func<string, string, T> load) where T : class =>
        _loaders[typeof(T)] = (text, file) => load(text, file);

    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>, or null when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (_cache.TryGetValue((key, typeof(T)), out var cached))
            return (T)cached;
        var asset = LoadUncached<T>(key);
        if (asset is not null)
            _cache[(key, typeof(T))] = asset;
        return asset;
    }

    /// <summary>True when a builder or a file exists for <paramref name="path"/> (without loading it).</summary>
    public bool Exists(string path)
    {
        var key = Normalize(path);
        return _builders.ContainsKey(key) || FindFile(key) is not null;
    }

    /// <summary>The raw text of the JSON file at <paramref name="path"/>, or null.</summary>
    public string? LoadText(string path)
    {
        var file = FindFile(Normalize(path));
        if (file is null)
            return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource {file} cannot be read: {e.Message}");
            return null;
        }
    }

    public void ClearCache(string? path = null)
    {
        if (path is null)
        {
            _cache.Clear();
            return;
        }
        var key = Normalize(path);
        var stale = new List<(string, Type)>();
        foreach (var k in _cache.Keys)
        {
            if (k.Item1 == key)
                stale.Add(k);
        }
        foreach (var k in stale)
            _cache.Remove(k);
    }

    private T? LoadUncached<T>(string key) where T : class
    {
        if (_builders.TryGetValue(key, out var build))
        {
            object built;
            try
            {
                built = build();
            }
            catch (Exception e)
            {
                Log.Error($"Resource \"{key}\" could not be built: {e.GetType().Name}: {e.Message}");
                return null;
            }
            if (built is T typed)
                return typed;
            Log.Error($"Resource \"{key}\" is a {built.GetType().Name}, not a {typeof(T).Name}.");
            return null;
        }
        var file = FindFile(key);
        if (file is null)
            return null;
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource {file} cannot be read: {e.Message}");
            return null;
        }
        if (typeof(T) == typeof(string))
            return (T)(object)text;
        if (!_loaders.TryGetValue(typeof(T), out var loader))
        {
            Log.Error($"Resource {file} was asked for as {typeof(T).Name}, but no loader reads that type.");
            return null;
        }
        try
        {
            return (T)loader(text, file);
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } p ? $" at {p}" : "";
            var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
            Log.Error(Log.OneLine($"Resource {file} is not valid{where}{line}: {e.Message}"));
            return null;
        }
        catch (ContentException e)
        {
            Log.Error(Log.OneLine($"Resource {file}: {e.Message}"));
            return null;
        }
    }

    private string? FindFile(string key)
    {
        foreach (var root in _roots)
        {
            var candidate = Path.Combine(root, key + ".json");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    private static string Normalize(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new ArgumentException("A resource path is a name like \"Levels/Level_0\".", nameof(path));
        var key = path.Replace('\\', '/').Trim('/');
        if (key.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            key = key[..^5];
        foreach (var part in key.Split('/'))
        {
            if (part is "." or ".." || part.Length == 0)
                throw new ArgumentException($"Resource path \"{path}\" must stay inside the resources folder.", nameof(path));
        }
        return key;
    }
}
