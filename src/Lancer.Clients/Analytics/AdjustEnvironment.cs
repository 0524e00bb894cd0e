namespace Lancer.Clients.Analytics;

/// <summary>Where Adjust sends its data: the sandbox for tests, production for the store build.</summary>
public enum AdjustEnvironment
{
    Sandbox = 0,
    Production = 1,
}
