using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;

namespace Lancer.Game.Tests;

/// <summary>Records the colliders that entered its object's triggers.</summary>
internal sealed class TriggerProbe : Behaviour
{
    public readonly List<Collider> Entered = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
}
