namespace Lancer.Engine.Physics;

/// <summary>
/// How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector:
/// <see cref="Force"/> (newtons, over the next step, divided by mass), <see cref="Acceleration"/> (units/s², over
/// the next step, mass ignored), <see cref="Impulse"/> (at once, divided by mass) or <see cref="VelocityChange"/>
/// (at once, mass ignored).
/// </summary>
public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
    Acceleration,
}
