using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net.Http;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.RemoteConfig;

/// <summary>
/// The desktop remote-config client: it fetches a JSON object of key to value from its
/// <see cref="RemoteConfigSource"/> on a worker thread, within <see cref="FetchTimeout"/>. Every value is kept
/// as text. A fetch that fails (time-out, refused connection, an HTTP error status, a document that is not a
/// JSON object) is logged, sets the status to <see cref="LastFetchStatus.Failure"/> and leaves the values as
/// they were. Tables are swapped whole, so readers on the main thread never see half a fetch.
/// </summary>
public sealed class DesktopRemoteConfigClient : IRemoteConfigClient, IDisposable
{
    /// <summary>How long a fetch may take, connection and body included, before it counts as failed.</summary>
    public static readonly TimeSpan DefaultFetchTimeout = TimeSpan.FromSeconds(10);

    internal const string ShippedResourceName = "Lancer.Clients.RemoteConfig.remote-config.json";

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private readonly HttpClient _http = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly Func<DateTime> _utcNow;
    private IReadOnlyDictionary<string, string> _defaults = Empty;
    private IReadOnlyDictionary<string, string> _active = Empty;
    private IReadOnlyDictionary<string, string>? _fetched;
    private ConfigInfo _info = new(LastFetchStatus.Pending, DateTime.MinValue);

    public DesktopRemoteConfigClient(RemoteConfigSource source, TimeSpan? fetchTimeout = null, Func<DateTime>? utcNow = null)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
        FetchTimeout = fetchTimeout ?? DefaultFetchTimeout;
        if (FetchTimeout <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(fetchTimeout), fetchTimeout, "A fetch time-out is longer than zero.");
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public RemoteConfigSource Source { get; }

    public TimeSpan FetchTimeout { get; }

    public ConfigInfo Info => Volatile.Read(ref _info);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var table = new Dictionary<string, string>(defaults.Count, StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
            table[key] = ToText(value);
        return Task.Run(() => Volatile.Write(ref _defaults, table));
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() => FetchCoreAsync(cacheExpiration));

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        var fetched = Interlocked.Exchange(ref _fetched, null);
        if (fetched is null)
            return false;
        Volatile.Write(ref _active, fetched);
        return true;
    });

    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Volatile.Read(ref _active).TryGetValue(key, out var remote))
            return new ConfigValue(remote, ValueSource.RemoteValue);
        if (Volatile.Read(ref _defaults).TryGetValue(key, out var local))
            return new ConfigValue(local, ValueSource.DefaultValue);
        return new ConfigValue(string.Empty, ValueSource.StaticValue);
    }

    public void Dispose() => _http.Dispose();

    private async Task FetchCoreAsync(TimeSpan cacheExpiration)
    {
        var info = Info;
        if (info.LastFetchStatus == LastFetchStatus.Success && _utcNow() - info.FetchTime < cacheExpiration)
            return;
        try
        {
            using var timeout = new CancellationTokenSource(FetchTimeout);
            string text;
            try
            {
                text = await ReadDocumentAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested)
            {
                throw new TimeoutException($"no answer within {FetchTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
            }
            var values = RemoteDocument.Parse(text);
            Volatile.Write(ref _fetched, values);
            Volatile.Write(ref _info, new ConfigInfo(LastFetchStatus.Success, _utcNow()));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException
                                      or TimeoutException or RemoteDocumentException or InvalidDataException)
        {
            Log.Warning($"Remote config fetch from {Source} failed: {e.Message}. The values in force stay.");
            Volatile.Write(ref _info, new ConfigInfo(LastFetchStatus.Failure, info.FetchTime));
        }
    }

    private async Task<string> ReadDocumentAsync(CancellationToken cancellation)
    {
        switch (Source.Kind)
        {
            case RemoteConfigSourceKind.Http:
                using (var response = await _http.GetAsync(Source.Address, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false))
                {
                    if (!response.IsSuccessStatusCode)
                        throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
                    return await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
                }
            case RemoteConfigSourceKind.File:
                return await File.ReadAllTextAsync(Source.FilePath!, cancellation).ConfigureAwait(false);
            default:
                await using (var stream = typeof(DesktopRemoteConfigClient).Assembly.GetManifestResourceStream(ShippedResourceName)
                    ?? throw new InvalidDataException($"the build lacks the resource {ShippedResourceName}"))
                using (var reader = new StreamReader(stream))
                {
                    return await reader.ReadToEndAsync(cancellation).ConfigureAwait(false);
                }
        }
    }

    private static string ToText(object value) => value switch
    {
        null => throw new ArgumentException("A remote-config default cannot be null; register a value of its type."),
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
