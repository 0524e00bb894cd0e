using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;

namespace Lancer.Game.Tests;

/// <summary>Records the colliders that entered its object's triggers, and those that started touching its solid colliders.</summary>
internal sealed class TriggerProbe : Behaviour
{
    public readonly List<Collider> Entered = new();

    public readonly List<Collider> Collisions = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other);

    protected override void OnCollisionEnter(Collision collision) => Collisions.Add(collision.Collider);
}
