namespace Lancer.Engine.Timing;

/// <summary>A routine wait of a number of real seconds (not slowed by the time scale). May be cached and yielded again.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
