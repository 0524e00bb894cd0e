namespace Lancer.Engine.Timing;

/// <summary>A routine wait until the end of the current frame, after every LateUpdate and tween.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
