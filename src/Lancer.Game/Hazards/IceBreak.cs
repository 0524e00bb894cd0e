using System.Numerics;
using Lancer.Engine.Audio;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Effects;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game.Hazards;

/// <summary>
/// The ice block around a frozen enemy. The ice-locked lancer smashes it: the enemy inside is killed and the
/// shards burst away from the block's centre.
/// </summary>
public sealed class IceBreak : Behaviour
{
    public Enemy? FreezedEnemy;
    public Transform[] Childs = System.Array.Empty<Transform>();
    public float explosionForce = 100f;
    public float partDestroyDelay = 5f;
    public bool doChildParentNull;
    public AudioClip? Clip;

    private bool hasExploded;

    /// <summary>True once the block has broken; it breaks once.</summary>
    public bool HasExploded => hasExploded;

    protected override void OnCollisionEnter(Collision collision) => SmashBy(collision.SceneObject);

    // The block's trigger: the fast lancer of a further leg can pass the block between two steps without a solid
    // contact, but never without entering the trigger, which the engine sweeps.
    protected override void OnTriggerEnter(Collider other) => SmashBy(other.SceneObject);

    private void SmashBy(SceneObject other)
    {
        if (hasExploded || other.Tag != SceneConventions.Tags.Player)
            return;
        hasExploded = true;
        Destruction();
    }

    public void Destruction()
    {
        FreezedEnemy?.FreezDead();
        PieceBurst.Scatter(Childs, Transform.Position, explosionForce, partDestroyDelay, doChildParentNull);
        SoundManager.instance?.PlayBreakSound(Clip);
    }
}
