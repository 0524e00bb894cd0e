namespace Lancer.Clients.Consent;

/// <summary>A failure of the consent service: a code and a message for the log.</summary>
public sealed record FormError(int ErrorCode, string Message);
