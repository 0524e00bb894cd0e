namespace Lancer.Engine.Tweening;

/// <summary>The frame phase in which a tween advances.</summary>
public enum TweenUpdate
{
    /// <summary>Once per frame, after the behaviours' Update, delayed calls and routines.</summary>
    Frame,

    /// <summary>Once per frame, after the behaviours' LateUpdate.</summary>
    Late,

    /// <summary>Once per fixed physics step, before the physics system steps (so a swept kinematic body sees the move).</summary>
    Physics,
}
