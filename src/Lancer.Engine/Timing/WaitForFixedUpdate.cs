namespace Lancer.Engine.Timing;

/// <summary>A routine wait until after the next fixed physics step (and its contact callbacks).</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>A shared instance; the wait carries no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
