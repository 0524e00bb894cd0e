namespace Lancer.Game.Props;

/// <summary>The pulse of a big bubble's slower, deeper breath: to 0.9 of its size and back, 0.3 real seconds each way.</summary>
public sealed class BubbleFastBig : BubblePulse
{
    public const float PulseScale = 0.9f;
    public const float PulseSeconds = 0.3f;

    protected override float PulseLow => PulseScale;

    protected override float PulseTime => PulseSeconds;
}
