namespace Lancer.Sdk.Core;

/// <summary>Whether the SDK starts by itself once the first scene has loaded, or waits for the game's call.</summary>
public sealed class SDKConfiguration
{
    public bool AutoInitialize = true;
}
