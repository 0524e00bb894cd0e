using Lancer.Engine.Audio;
using Lancer.Engine.Physics;
using Lancer.Engine.Randomness;
using Lancer.Game.Meta;

namespace Lancer.Game.Enemies;

/// <summary>
/// The burnt body of a fire-lancer kill: as it appears it bursts into its charred pieces, which fly apart from
/// its centre and are gone after <see cref="partDestroyDelay"/> seconds.
/// </summary>
public sealed class RagdollExplode : Behaviour
{
    public Transform[] Childs = System.Array.Empty<Transform>();
    public float explosionForce = 100f;

    /// <summary>Seconds from the burst until each piece is destroyed.</summary>
    public float partDestroyDelay = 5f;

    public AudioClip? Clip;

    protected override void Start() => RagdollDestruction();

    public void RagdollDestruction()
    {
        var origin = Transform.Position;
        foreach (var piece in Childs)
        {
            if (piece is null || piece.IsDestroyed)
                continue;
            // A piece that already has a body keeps it and gets no push, as adding a second body gives none.
            if (piece.SceneObject.GetComponent<Rigidbody>() is null)
            {
                var body = piece.SceneObject.AddComponent<Rigidbody>();
                var direction = (piece.Position - origin).Normalized() + EngineRandom.InsideUnitSphere * 0.5f;
                body.AddForce(explosionForce * direction, ForceMode.Force);
            }
            Destroy(piece.SceneObject, partDestroyDelay);
        }
        SoundManager.instance?.EffectAudiosource?.PlayOneShot(Clip);
    }
}
