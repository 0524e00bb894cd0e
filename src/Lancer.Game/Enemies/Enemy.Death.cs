using Lancer.Engine.Physics;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game.Enemies;

// Death's bookkeeping: an enemy dies once; its death counts down the level's enemies (the last one ends the level),
// starts the fire or electric chain of its kind, moves the body off the enemy layer and lets go of what it held.
public sealed partial class Enemy
{
    public void FreezDead()
    {
        if (isDead)
            return;
        isDead = true;
        SceneObject.SetActive(false);
        if (Level is { } level)
            CountDown(level);
    }

    public void DeadEffect(string DeadBy, bool DeadWithExternalThing)
    {
        if (isDead)
            return;
        isDead = true;
        UiManager?.EnemyCounterIncrement();
        GameServices.OfCurrent?.Events.RaiseEnemyKilled(this);

        switch (DeadBy)
        {
            case DeadByNormal when DeadWithExternalThing:
                ShowDetached(NormalDeadParticle);
                _MaterialBlender?.BlendTexture();
                SoundManager.instance?.PlayKillNormalByExternalSound();
                break;
            case DeadByNormal:
                NormalTypeDeadEffects();
                break;
            case DeadByFire:
                ShowElementalDeath(FireDeadParticle);
                if (!DeadWithExternalThing)
                {
                    Level?.SpawnFireballsFrom(this);
                    SoundManager.instance?.PlayKillFireSound();
                    Invoke(DelaySetLayer, 0.5f);
                }
                else
                {
                    SoundManager.instance?.PlayKillByFireSound();
                }
                break;
            case DeadByElectric:
                ShowElementalDeath(ElectricDeadParticle);
                if (!DeadWithExternalThing)
                {
                    SetLayerAfterDead(Layers.NameToLayer(SceneConventions.LayerNames.Light));
                    Level?.ElectricAfterEffectsOnOtherEnemy();
                    SoundManager.instance?.PlayKillLightiningSound();
                }
                else
                {
                    SoundManager.instance?.PlayKillByLightiningSound();
                }
                break;
        }

        EndElectricShock();
        aimSprite?.SetActive(false);
        if (HaveSheild)
        {
            SheildCollider?.SetActive(false);
            if (Sheild is not null)
                FallFree<BoxCollider>(Sheild);
        }
        if (haveRigibody)
        {
            haveRigibody = false;
            Destroy(GetComponent<Rigidbody>());
        }
        // The cut and the burn leave the outfit to drop where it is; every other death tosses it off.
        if (LancerKind is LancerType.Cutter or LancerType.Fire)
            _MaterialBlender?.OutFitCutBehaviour();
        else
            _MaterialBlender?.OutFitBehaviour();

        // The count drops after the death look, so in a fire or electric chain the enemy that started it is the
        // one whose decrement reaches 0. The last enemy's death hands over to the level-complete flow; any other
        // turns the survivors' heads to the body.
        var level = Level;
        if (level is not null)
            CountDown(level);
        DoEyeEffect();
        if (level is not null && level.EnemyCounter > 0 && hip is not null)
            level.EnemiesLookAt(hip.Transform);

        if (isDependentObject)
        {
            if (dependentObject is not null)
                FallFree<Collider>(dependentObject);
            _balloonController?.ReleaseAllBalloons();
        }
        if (doParentNull)
            Transform.SetParent(null);
    }

    /// <summary>One enemy fewer in the level; the last one hands over to the level-complete flow.</summary>
    private void CountDown(LevelData level)
    {
        level.EnemyCounter--;
        if (level.EnemyCounter <= 0)
            UiManager?.LastEnemyDead(FinishFocus);
    }

    /// <summary>A body the enemy held lets go: off the enemy, its <typeparamref name="TCollider"/> on, falling.</summary>
    private static void FallFree<TCollider>(Rigidbody body) where TCollider : Collider
    {
        body.Transform.SetParent(null);
        var collider = body.GetComponent<TCollider>();
        if (collider is not null)
            collider.Enabled = true;
        body.IsKinematic = false;
    }

    public void SetLayerAfterDead(int newLayer)
    {
        if (hip is null || newLayer < 0)
            return;
        SetLayerRecursively(hip.Transform, newLayer);
    }

    public void DelaySetLayer() => SetLayerAfterDead(Layers.NameToLayer(SceneConventions.LayerNames.Light));

    private static void SetLayerRecursively(Transform root, int layer)
    {
        root.SceneObject.Layer = layer;
        for (var i = 0; i < root.ChildCount; i++)
            SetLayerRecursively(root.GetChild(i), layer);
    }
}
