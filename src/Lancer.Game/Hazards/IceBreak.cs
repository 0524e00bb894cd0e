using System.Numerics;
using Lancer.Engine.Audio;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Randomness;
using Lancer.Engine.Scenes;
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

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasExploded || collision.SceneObject.Tag != SceneConventions.Tags.Player)
            return;
        hasExploded = true;
        Destruction();
    }

    public void Destruction()
    {
        FreezedEnemy?.FreezDead();
        var centre = Transform.Position;
        foreach (var shard in Childs)
        {
            if (shard is null || shard.IsDestroyed)
                continue;
            if (doChildParentNull)
                shard.SetParent(null);
            var body = shard.SceneObject.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.IsKinematic = false;
                var direction = (shard.Position - centre).Normalized() + EngineRandom.InsideUnitSphere * 0.5f;
                body.AddForce(explosionForce * direction, ForceMode.Force);
            }
            else
            {
                shard.SceneObject.SetActive(false);
            }
            Destroy(shard.SceneObject, partDestroyDelay);
        }
        SoundManager.instance?.PlayBreakSound(Clip);
    }
}
