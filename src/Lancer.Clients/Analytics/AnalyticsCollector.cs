using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Analytics;

/// <summary>
/// Forwards journal lines to a publisher's HTTP collector in batches, on a worker thread: each batch is a POST of
/// consecutive lines of one journal as JSON lines (<c>application/x-ndjson</c>), the journal's name in the header
/// <c>X-Analytics-Journal</c>. A batch the collector does not take (no answer, an error status) is sent again,
/// in order, after a pause that doubles up to <see cref="MaxRetryDelay"/>; past <see cref="MaxPendingLines"/> the
/// oldest waiting lines are dropped (the journals keep them). Only the address without user information or query
/// reaches the log. <see cref="Enqueue"/> is callable from any thread.
/// </summary>
public sealed class AnalyticsCollector : IDisposable
{
    public const string JournalHeader = "X-Analytics-Journal";
    public const int MaxBatchLines = 200;
    public const int MaxPendingLines = 20000;

    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MaxRetryDelay = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(1);

    private readonly HttpClient _http;
    private readonly ConcurrentQueue<(string Journal, string Line)> _pending = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly TimeSpan _flushInterval;
    private readonly string _address;
    private readonly Task _worker;
    private long _outstanding;
    private long _delivered;
    private long _dropped;
    private int _dropWarned;
    private bool _failing;

    public AnalyticsCollector(Uri endpoint, TimeSpan? flushInterval = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        if (!IsHttp(endpoint))
            throw new ArgumentException($"An analytics collector is an absolute http:// or https:// address, not \"{SecretText.Address(endpoint)}\".", nameof(endpoint));
        Endpoint = endpoint;
        _flushInterval = flushInterval ?? DefaultFlushInterval;
        _address = SecretText.Address(endpoint);
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = RequestTimeout;
        _worker = Task.Run(RunAsync);
        Log.Info($"Analytics journals are forwarded to {_address}.");
    }

    public Uri Endpoint { get; }

    /// <summary>Lines the collector has taken.</summary>
    public long DeliveredLines => Interlocked.Read(ref _delivered);

    /// <summary>Lines dropped because too many were waiting.</summary>
    public long DroppedLines => Interlocked.Read(ref _dropped);

    /// <summary>Parses an address for <see cref="AnalyticsCollector"/>; false with a reason naming the fix.</summary>
    public static bool TryParseEndpoint(string? text, out Uri? endpoint, out string error)
    {
        endpoint = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || !IsHttp(uri))
        {
            error = "give the collector as an http:// or https:// address, e.g. http://127.0.0.1:8080/collect";
            return false;
        }
        endpoint = uri;
        error = string.Empty;
        return true;
    }

    /// <summary>Queues one journal line for the next batch. Any thread.</summary>
    public void Enqueue(string journal, string line)
    {
        ArgumentNullException.ThrowIfNull(journal);
        ArgumentNullException.ThrowIfNull(line);
        _pending.Enqueue((journal, line));
        if (Interlocked.Increment(ref _outstanding) > MaxPendingLines && _pending.TryDequeue(out _))
        {
            Interlocked.Decrement(ref _outstanding);
            Interlocked.Increment(ref _dropped);
            if (Interlocked.Exchange(ref _dropWarned, 1) == 0)
                Log.Warning($"Analytics collector {_address} is too far behind; the oldest waiting lines are dropped (the journals keep them).");
        }
        if (Volatile.Read(ref _outstanding) >= MaxBatchLines)
            _wake.Release();
    }

    /// <summary>Sends what is waiting now and waits up to <paramref name="timeout"/> for the collector to take it. True when nothing is left.</summary>
    public bool Flush(TimeSpan timeout)
    {
        _wake.Release();
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (Interlocked.Read(ref _outstanding) > 0)
        {
            if (Environment.TickCount64 >= deadline || _worker.IsCompleted)
                return false;
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>Gives the collector a last moment to take what is waiting, then stops.</summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
            return;
        if (!Flush(TimeSpan.FromSeconds(2)) && Interlocked.Read(ref _outstanding) > 0)
            Log.Warning($"Analytics collector {_address} did not take the last {Interlocked.Read(ref _outstanding)} lines before exit (the journals keep them).");
        _stop.Cancel();
        try
        {
            _worker.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException)
        {
            // The worker ends on the cancelled token.
        }
        _http.Dispose();
        _stop.Dispose();
    }

    private static bool IsHttp(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private async Task RunAsync()
    {
        var batch = new List<string>(MaxBatchLines);
        var journal = string.Empty;
        var retryDelay = FirstRetryDelay;
        var token = _stop.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                await _wake.WaitAsync(_flushInterval, token).ConfigureAwait(false);
                while (batch.Count > 0 || TakeBatch(batch, out journal))
                {
                    if (await PostAsync(journal, batch, token).ConfigureAwait(false))
                    {
                        Interlocked.Add(ref _delivered, batch.Count);
                        Interlocked.Add(ref _outstanding, -batch.Count);
                        batch.Clear();
                        retryDelay = FirstRetryDelay;
                        continue;
                    }
                    await Task.Delay(retryDelay, token).ConfigureAwait(false);
                    retryDelay = TimeSpan.FromTicks(Math.Min(retryDelay.Ticks * 2, MaxRetryDelay.Ticks));
                }
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Stopped.
        }
    }

    // Consecutive lines of one journal, up to a batch; the worker is the only reader of the queue.
    private bool TakeBatch(List<string> batch, out string journal)
    {
        journal = string.Empty;
        if (!_pending.TryPeek(out var first))
            return false;
        journal = first.Journal;
        while (batch.Count < MaxBatchLines && _pending.TryPeek(out var next) && next.Journal == journal && _pending.TryDequeue(out next))
            batch.Add(next.Line);
        return batch.Count > 0;
    }

    private async Task<bool> PostAsync(string journal, List<string> batch, CancellationToken token)
    {
        var body = new StringBuilder();
        foreach (var line in batch)
            body.Append(line).Append('\n');
        string? problem;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Endpoint);
            request.Headers.Add(JournalHeader, journal);
            request.Content = new StringContent(body.ToString(), Encoding.UTF8, "application/x-ndjson");
            using var response = await _http.SendAsync(request, token).ConfigureAwait(false);
            problem = response.IsSuccessStatusCode ? null : $"it answered {(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (HttpRequestException e)
        {
            problem = e.Message;
        }
        catch (TaskCanceledException) when (!token.IsCancellationRequested)
        {
            problem = $"no answer within {RequestTimeout.TotalSeconds:0} s";
        }
        if (problem is null)
        {
            if (_failing)
                Log.Info($"Analytics collector {_address} takes batches again.");
            _failing = false;
            return true;
        }
        if (!_failing)
            Log.Warning($"Analytics collector {_address} did not take {batch.Count} {journal} lines ({SecretText.Redact(problem)}); they are sent again later.");
        _failing = true;
        return false;
    }
}
