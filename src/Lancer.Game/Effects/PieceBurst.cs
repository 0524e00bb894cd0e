using Lancer.Engine.Physics;
using Lancer.Engine.Randomness;

namespace Lancer.Game.Effects;

/// <summary>
/// Bursts the pieces of something that breaks (an ice block, a broken lancer, a crate, a fan) away from its centre:
/// each piece with a rigid body is let go and pushed outwards with a random scatter, a piece without one just
/// disappears, and every piece is destroyed a while later.
/// </summary>
internal static class PieceBurst
{
    /// <summary>
    /// Scatters <paramref name="pieces"/> from <paramref name="centre"/> with a force of <paramref name="force"/> (one
    /// step's continuous force), detaching them first when <paramref name="detach"/>; each goes
    /// <paramref name="destroyDelay"/> seconds of game time later.
    /// </summary>
    public static void Scatter(Transform?[] pieces, Vector3 centre, float force, float destroyDelay, bool detach)
    {
        foreach (var piece in pieces)
        {
            if (piece is null || piece.IsDestroyed)
                continue;
            if (detach)
                piece.SetParent(null);
            var body = piece.SceneObject.GetComponent<Rigidbody>();
            if (body is not null)
                Push(body, centre, force);
            else
                piece.SceneObject.SetActive(false);
            EngineObject.Destroy(piece.SceneObject, destroyDelay);
        }
    }

    /// <summary>Lets <paramref name="body"/> go and pushes it away from <paramref name="centre"/>, a little scattered, with one step's force of <paramref name="force"/>.</summary>
    public static void Push(Rigidbody body, Vector3 centre, float force)
    {
        body.IsKinematic = false;
        var direction = (body.Transform.Position - centre).Normalized() + EngineRandom.InsideUnitSphere * 0.5f;
        body.AddForce(force * direction, ForceMode.Force);
    }
}
