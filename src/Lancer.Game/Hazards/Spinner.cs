using Lancer.Engine.Timing;

namespace Lancer.Game.Hazards;

/// <summary>The turning of a saw or a blade about its own axis; a prop's animator, switched off when it stops.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second of game time about the local z axis.</summary>
    public float degreesPerSecond = 540f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, degreesPerSecond * Time.DeltaTime), Space.Self);
}
