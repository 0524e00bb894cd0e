using Lancer.Engine.Scenes;

namespace Lancer.Game.Hazards;

/// <summary>
/// The fire pickup of tree-trunk levels as the aim preview sees it: the obstacle that depends on it is hidden
/// while a previewed flight line passes through the pickup. The pickup's own behaviour builds on this.
/// </summary>
public sealed class FireEffect : Behaviour
{
    public SceneObject? dependentObject;
}
