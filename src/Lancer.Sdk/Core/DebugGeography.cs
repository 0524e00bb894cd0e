namespace Lancer.Sdk.Core;

/// <summary>The region the consent flow asks the consent service to pretend, for testing.</summary>
public enum DebugGeography
{
    Disabled = 0,
    GDPR = 1,
    Other = 2,
}
