using Lancer.Engine.Physics;
using Lancer.Engine.Randomness;

namespace Lancer.Game.Props;

/// <summary>
/// The balloons that carry an enemy. When the enemy dies they are let go and float up, each with a little random
/// drift and spin.
/// </summary>
public sealed class BalloonController : Behaviour
{
    /// <summary>The upward impulse of a released balloon.</summary>
    public float floatForce = 2f;

    /// <summary>The largest sideways impulse, either way, on each horizontal axis.</summary>
    public float randomForceRange = 0.5f;

    public Rigidbody?[] childRb = System.Array.Empty<Rigidbody?>();

    public void ReleaseAllBalloons()
    {
        foreach (var balloon in childRb)
        {
            if (balloon is null || balloon.IsDestroyed)
                continue;
            balloon.Transform.SetParent(null);
            balloon.IsKinematic = false;
            var r1 = EngineRandom.Range(-randomForceRange, randomForceRange);
            var r2 = EngineRandom.Range(-randomForceRange, randomForceRange);
            balloon.AddForce(new Vector3(r1, floatForce, r2), ForceMode.Impulse);
            balloon.AddTorque(EngineRandom.InsideUnitSphere * 0.5f, ForceMode.Impulse);
        }
    }
}
