namespace Lancer.Game.Props;

/// <summary>The pulse of a small bubble's quick flutter: to 0.98 of its size and back, 0.2 real seconds each way.</summary>
public sealed class BubbleFast : BubblePulse
{
    public const float PulseScale = 0.98f;
    public const float PulseSeconds = 0.2f;

    protected override float PulseLow => PulseScale;

    protected override float PulseTime => PulseSeconds;
}
