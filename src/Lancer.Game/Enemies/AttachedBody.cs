using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;

namespace Lancer.Game.Enemies;

/// <summary>
/// Marks one body part of an enemy (an entry of its <see cref="Enemy.hideObj"/>) with the ragdoll bone a lancer
/// hangs the body by when it strikes that part.
/// </summary>
public sealed class AttachedBody : Behaviour
{
    public Rigidbody? body;
    public bool isHead;
}
