using System;

namespace Lancer.Clients.RemoteConfig;

/// <summary>
/// Fetch information: how the last fetch ended and when the last successful one happened (UTC;
/// <see cref="DateTime.MinValue"/> before any).
/// </summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime);
