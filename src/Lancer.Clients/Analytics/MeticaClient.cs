using System;
using System.Threading.Tasks;

namespace Lancer.Clients.Analytics;

/// <summary>
/// The desktop stand-in of the Metica client (start-up and analytics only): it records its calls in the journal
/// "metica", the API key masked. <see cref="InitializeAsync"/> completes on a worker thread after
/// <see cref="StartDelay"/>; a start without an API key or application id fails, as the service would refuse it.
/// Main thread only, apart from the task's completion.
/// </summary>
public sealed class MeticaClient
{
    public static readonly TimeSpan DefaultStartDelay = TimeSpan.FromMilliseconds(300);

    private readonly AnalyticsJournal _journal;
    private MeticaEventsClient? _analytics;

    public MeticaClient(AnalyticsJournal journal) => _journal = journal ?? throw new ArgumentNullException(nameof(journal));

    public TimeSpan StartDelay { get; set; } = DefaultStartDelay;

    /// <summary>The client's analytics interface once a start has succeeded, else null.</summary>
    public MeticaEventsClient? Analytics => _analytics;

    public void SetLogging(bool enabled) => _journal.Append("setLogging", w => w.WriteBoolean("enabled", enabled));

    /// <summary>Starts the client; the task faults with <see cref="InvalidOperationException"/> when the service would refuse the configuration.</summary>
    public Task<MeticaInitResult> InitializeAsync(MeticaConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        SecretText.Register(config.ApiKey);
        var refused = string.IsNullOrWhiteSpace(config.ApiKey) ? "an API key"
            : string.IsNullOrWhiteSpace(config.AppId) ? "an application id"
            : null;
        _journal.Append("initialize", w =>
        {
            w.WriteString("apiKey", SecretText.Mask(config.ApiKey));
            w.WriteString("appId", config.AppId);
            w.WriteString("userId", config.UserId);
            w.WriteBoolean("accepted", refused is null);
        });
        if (refused is null)
            _analytics ??= new MeticaEventsClient(_journal);
        var delay = StartDelay;
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            if (refused is not null)
                throw new InvalidOperationException($"Metica refused the start: the configuration needs {refused}.");
            return new MeticaInitResult(config.UserId);
        });
    }
}
