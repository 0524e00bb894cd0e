namespace Lancer.Engine.Tweening;

/// <summary>How a rotation tween given in Euler angles travels to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the start and end rotations (at most half a turn).</summary>
    Fast,

    /// <summary>Each Euler angle travels from its present value to the given one numerically, so 720 is two turns.</summary>
    FastBeyond360,
}
