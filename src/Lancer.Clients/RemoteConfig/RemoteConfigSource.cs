using System;
using System.IO;
using Lancer.Clients.Settings;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.RemoteConfig;

/// <summary>
/// Where remote configuration comes from: an HTTP(S) address, a local file, or the document shipped with the
/// game. The host sets <see cref="Current"/> once at start-up with <see cref="Configure"/>, before the SDK
/// creates its remote-config client.
/// </summary>
public sealed class RemoteConfigSource
{
    /// <summary>The settings-file key that names a source when the command line gives none.</summary>
    public const string SettingsKey = "remoteConfig";

    private RemoteConfigSource(RemoteConfigSourceKind kind, Uri? address, string? filePath)
    {
        Kind = kind;
        Address = address;
        FilePath = filePath;
    }

    public RemoteConfigSourceKind Kind { get; }

    /// <summary>The endpoint, for <see cref="RemoteConfigSourceKind.Http"/>.</summary>
    public Uri? Address { get; }

    /// <summary>The absolute file path, for <see cref="RemoteConfigSourceKind.File"/>.</summary>
    public string? FilePath { get; }

    /// <summary>The remote document shipped with the game.</summary>
    public static RemoteConfigSource Shipped { get; } = new(RemoteConfigSourceKind.Shipped, null, null);

    /// <summary>The source new clients fetch from; the shipped document unless the host configured another.</summary>
    public static RemoteConfigSource Current { get; set; } = Shipped;

    /// <summary>An "http://" or "https://" address, or a file path (relative paths are taken from the working directory).</summary>
    public static RemoteConfigSource Parse(string value)
    {
        if (string.IsNullOrWhiteSpace(value))
            throw new ArgumentException("Give an http:// or https:// address or a file path for the remote configuration.", nameof(value));
        var text = value.Trim();
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && text.Contains("://", StringComparison.Ordinal))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                return new RemoteConfigSource(RemoteConfigSourceKind.Http, uri, null);
            if (uri.IsFile)
                return new RemoteConfigSource(RemoteConfigSourceKind.File, null, uri.LocalPath);
            throw new ArgumentException($"Remote configuration is fetched over http:// or https:// or read from a file, not over {uri.Scheme}://.", nameof(value));
        }
        return new RemoteConfigSource(RemoteConfigSourceKind.File, null, Path.GetFullPath(text));
    }

    /// <summary>
    /// Sets <see cref="Current"/>: the <c>--remote-config URL|FILE</c> value when given (a bad value throws
    /// <see cref="ArgumentException"/> for the command line to report), else the <c>"remoteConfig"</c> key of
    /// <c>settings.json</c> in <paramref name="dataDirectory"/> (a bad value is logged and ignored), else the
    /// shipped document.
    /// </summary>
    public static RemoteConfigSource Configure(string? commandLineValue, string? dataDirectory)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue))
            return Current = Parse(commandLineValue);
        var fromSettings = SettingsFile.ReadString(dataDirectory, SettingsKey);
        if (string.IsNullOrWhiteSpace(fromSettings))
            return Current = Shipped;
        try
        {
            return Current = Parse(fromSettings);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"{SettingsFile.FileName}: \"{SettingsKey}\" is not usable ({e.Message}); the shipped remote configuration is used.");
            return Current = Shipped;
        }
    }

    public override string ToString() => Kind switch
    {
        RemoteConfigSourceKind.Http => Address!.ToString(),
        RemoteConfigSourceKind.File => FilePath!,
        _ => "the shipped remote document",
    };
}
