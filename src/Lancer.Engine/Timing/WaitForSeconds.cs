namespace Lancer.Engine.Timing;

/// <summary>A routine wait of a number of game seconds (slowed by the time scale, stopped at scale 0). May be cached and yielded again.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
