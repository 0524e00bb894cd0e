using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net.Http;
using System.Reflection;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Storage;

namespace Lancer.Clients.RemoteConfig;

/// <summary>
/// The desktop remote-config client: it fetches a JSON object of key to value from its
/// <see cref="RemoteConfigSource"/> on a worker thread, within <see cref="FetchTimeout"/>. Every value is kept
/// as text. A document is at most <see cref="MaxDocumentBytes"/> long; redirects are followed only between
/// http and https addresses (never down from https), at most <see cref="MaxRedirects"/> of them. A fetch that
/// fails for any reason (time-out, refused connection, an HTTP error status, a refused redirect, an oversized
/// body, an unknown charset, a document that is not a JSON object) is logged, sets the status to
/// <see cref="LastFetchStatus.Failure"/> and leaves the values as they were. Tables are swapped whole, so readers
/// on the main thread never see half a fetch.
/// </summary>
public sealed class DesktopRemoteConfigClient : IRemoteConfigClient, IDisposable
{
    /// <summary>How long a fetch may take, connection and body included, before it counts as failed.</summary>
    public static readonly TimeSpan DefaultFetchTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The largest document read, as the real service's template limit: a bigger body fails the fetch unread.</summary>
    public const int MaxDocumentBytes = 1024 * 1024;

    /// <summary>Redirects followed before a fetch counts as failed.</summary>
    public const int MaxRedirects = 5;

    internal const string ShippedResourceName = "Lancer.Clients.RemoteConfig.remote-config.json";

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    // Redirects are followed by hand, so that each hop's scheme is checked before it is contacted.
    private readonly HttpClient _http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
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
        catch (Exception e)
        {
            // This runs on a worker thread with nobody awaiting a throw: every fault, foreseen or not, is a failed fetch.
            Log.Warning(Log.OneLine($"Remote config fetch from {Source} failed: {e.Message}. The values in force stay."));
            Volatile.Write(ref _info, new ConfigInfo(LastFetchStatus.Failure, info.FetchTime));
        }
    }

    private async Task<string> ReadDocumentAsync(CancellationToken cancellation)
    {
        switch (Source.Kind)
        {
            case RemoteConfigSourceKind.Http:
                return await ReadHttpAsync(Source.Address!, cancellation).ConfigureAwait(false);
            case RemoteConfigSourceKind.File:
                await using (var file = new FileStream(Source.FilePath!, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true))
                {
                    if (file.CanSeek && file.Length > MaxDocumentBytes)
                        throw TooLarge(file.Length);
                    var bytes = await BoundedRead.ReadAllAsync(file, MaxDocumentBytes, cancellation).ConfigureAwait(false) ?? throw TooLarge(null);
                    return Decode(bytes, null);
                }
            default:
                await using (var stream = typeof(DesktopRemoteConfigClient).Assembly.GetManifestResourceStream(ShippedResourceName)
                    ?? throw new InvalidDataException($"the build lacks the resource {ShippedResourceName}"))
                using (var reader = new StreamReader(stream))
                {
                    return await reader.ReadToEndAsync(cancellation).ConfigureAwait(false);
                }
        }
    }

    private async Task<string> ReadHttpAsync(Uri address, CancellationToken cancellation)
    {
        for (var hop = 0; ; hop++)
        {
            using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                if (hop >= MaxRedirects)
                    throw new HttpRequestException($"more than {MaxRedirects} redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                    throw new HttpRequestException($"the server redirected to {next.Scheme}:, which is not fetched; only http and https are");
                if (address.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
                    throw new HttpRequestException($"the server redirected from https to plain http ({next}), which is refused");
                address = next;
                continue;
            }
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"the server answered {status} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is > MaxDocumentBytes)
                throw TooLarge(response.Content.Headers.ContentLength);
            await using var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
            var bytes = await BoundedRead.ReadAllAsync(body, MaxDocumentBytes, cancellation).ConfigureAwait(false) ?? throw TooLarge(null);
            return Decode(bytes, response.Content.Headers.ContentType?.CharSet);
        }
    }

    private static RemoteDocumentException TooLarge(long? length) => new(length is { } n
        ? $"the document is {n} bytes; at most {MaxDocumentBytes} are read"
        : $"the document is longer than {MaxDocumentBytes} bytes, the most that is read");

    /// <summary>Decodes a body by its declared charset (UTF-8 when none); an unknown charset is a bad document.</summary>
    private static string Decode(byte[] bytes, string? charset)
    {
        Encoding encoding;
        try
        {
            encoding = string.IsNullOrWhiteSpace(charset) ? Encoding.UTF8 : Encoding.GetEncoding(charset.Trim().Trim('"'));
        }
        catch (ArgumentException)
        {
            throw new RemoteDocumentException($"the server declared the charset \"{charset}\", which is not known");
        }
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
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
