using System;

namespace Lancer.Clients.Analytics;

/// <summary>How the Metica client starts: its API key (a secret), application id and the player's user id.</summary>
public sealed class MeticaConfig
{
    public MeticaConfig(string apiKey, string appId, string userId)
    {
        ApiKey = apiKey ?? throw new ArgumentNullException(nameof(apiKey));
        AppId = appId ?? throw new ArgumentNullException(nameof(appId));
        UserId = userId ?? throw new ArgumentNullException(nameof(userId));
    }

    public string ApiKey { get; }

    public string AppId { get; }

    public string UserId { get; }
}
