using Lancer.Game.Effects;

namespace Lancer.Game.Lancer;

/// <summary>
/// The broken lancer left where a lancer died: on its first frame its pieces fly apart from its origin, and each
/// is gone a few seconds later.
/// </summary>
public sealed class LancerBreak : Behaviour
{
    public Transform[] Childs = System.Array.Empty<Transform>();

    /// <summary>The push on each piece, as one physics step's continuous force.</summary>
    public float explosionForce = 100f;

    /// <summary>Seconds of game time from the break until each piece is destroyed.</summary>
    public float partDestroyDelay = 5f;

    public bool doChildParentNull;

    protected override void Start() => PieceBurst.Scatter(Childs, Transform.Position, explosionForce, partDestroyDelay, doChildParentNull);
}
