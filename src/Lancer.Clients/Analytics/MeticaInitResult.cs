namespace Lancer.Clients.Analytics;

/// <summary>The answer of a successful Metica start: the user id the service knows the player by.</summary>
public sealed record MeticaInitResult(string UserId);
