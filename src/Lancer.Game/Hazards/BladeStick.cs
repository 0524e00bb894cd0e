using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Game.Enemies;
using Lancer.Game.Meta;

namespace Lancer.Game.Hazards;

/// <summary>
/// One loose blade from a <see cref="BladeSpawner"/>: it kills the first enemy it touches and is gone, and it sticks
/// into the first wall it hits, where it stays and still kills an enemy that touches it.
/// </summary>
public sealed class BladeStick : Behaviour
{
    /// <summary>The speed, in units a second, a blade's kill gives the body it strikes.</summary>
    public const float KnockSpeed = 4f;

    public Rigidbody? rb;
    public int stickLayers;
    public int enemyLayer;
    private bool stuck;

    /// <summary>True once the blade has stuck in a wall.</summary>
    public bool IsStuck => stuck && SceneObject.ActiveSelf;

    public bool IsInStickLayer(SceneObject obj) => new LayerMask(stickLayers).Contains(obj.Layer);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!new LayerMask(enemyLayer).Contains(other.SceneObject.Layer))
            return;
        var enemy = other.SceneObject.GetComponent<Enemy>();
        if (enemy is not null)
        {
            HazardKill.Kill(enemy, Enemy.DeadByNormal, true);
            Knock(enemy);
        }
        stuck = true;
        SceneObject.SetActive(false);
    }

    // The blade is spent in the enemy's strike capsule before it reaches a bone, so nothing solid ever hits the body,
    // and a limp body left standing on its legs balances there. The blade's way (or, from a blade stuck in a wall,
    // the way from it to the body) is handed on to the bones instead.
    private void Knock(Enemy enemy)
    {
        var way = rb is { IsKinematic: false } ? rb.Velocity : Vector3.Zero;
        if (way.LengthSquared() < 0.01f && enemy.hip is { } hip)
            way = hip.Transform.Position - Transform.Position;
        way.Z = 0f;
        var push = way.Normalized() * KnockSpeed;
        foreach (var bone in enemy._rigidbody)
            bone?.AddForce(push, ForceMode.VelocityChange);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (stuck || !IsInStickLayer(collision.SceneObject))
            return;
        stuck = true;
        if (rb is not null)
        {
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        SoundManager.instance?.PlayMirrorSound();
        Transform.SetParent(collision.Transform);
    }
}
