using Lancer.Engine.Timing;

namespace Lancer.Game.Props;

/// <summary>
/// Spins at <see cref="speed"/> degrees per second of game time about each chosen local axis, x then y then z (a
/// fan's blades, a turning platform). Enabling it first sets its world rotation to none.
/// </summary>
public sealed class ObjectRotation : Behaviour
{
    /// <summary>The fast spin <see cref="changeSpeed"/> toggles to, in degrees per second.</summary>
    public const float FastSpeed = 1000f;

    /// <summary>Degrees per second of game time.</summary>
    public float speed;

    public bool x;
    public bool y;
    public bool z;

    protected override void OnEnable() => Transform.Rotation = Quaternion.Identity;

    protected override void Update()
    {
        var step = speed * Time.DeltaTime;
        if (x)
            Transform.Rotate(Vector3.UnitX, step, Space.Self);
        if (y)
            Transform.Rotate(Vector3.UnitY, step, Space.Self);
        if (z)
            Transform.Rotate(Vector3.UnitZ, step, Space.Self);
    }

    /// <summary>Toggles between the fast spin and <paramref name="s"/>: <paramref name="s"/> when spinning fast, else fast.</summary>
    public void changeSpeed(float s) => speed = speed == FastSpeed ? s : FastSpeed;
}
