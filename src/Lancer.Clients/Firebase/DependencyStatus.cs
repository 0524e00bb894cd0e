namespace Lancer.Clients.Firebase;

/// <summary>The answer of the Firebase dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
