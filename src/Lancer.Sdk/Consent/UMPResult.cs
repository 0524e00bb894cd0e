namespace Lancer.Sdk.Consent;

/// <summary>An answer of the consent flow: its status and "OK" or the consent service's error message.</summary>
public readonly record struct UMPResult(UMPStatus Status, string Message);
