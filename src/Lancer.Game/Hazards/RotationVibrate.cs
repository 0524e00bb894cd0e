using Lancer.Engine.Tweening;

namespace Lancer.Game.Hazards;

/// <summary>
/// Shakes its object's local rotation in an endless punch while asked to (the targeted enemy's shiver), and
/// settles back on the rotation it was created with. A new shake replaces a running one; shakes never stack.
/// </summary>
public sealed class RotationVibrate : Behaviour
{
    /// <summary>Punch amplitude per axis, in degrees.</summary>
    public Vector3 punchStrength = Vector3.One;

    /// <summary>Seconds of one punch.</summary>
    public float duration = 0.2f;

    public int vibrato = 10;
    public float elasticity = 1f;

    private Quaternion _originalRotation = Quaternion.Identity;
    private Tween? _currentTween;

    /// <summary>True while a shake runs.</summary>
    public bool IsVibrating => _currentTween is { IsActive: true };

    protected override void Awake() => _originalRotation = Transform.LocalRotation;

    public void StartVibrate()
    {
        if (IsVibrating)
        {
            _currentTween!.Kill();
            Transform.LocalRotation = _originalRotation;
        }
        _currentTween = Transform.TweenPunchRotation(punchStrength, duration, vibrato, elasticity)
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.Linear);
    }

    public void StopVibrate()
    {
        _currentTween?.Kill();
        _currentTween = null;
        Transform.LocalRotation = _originalRotation;
    }
}
