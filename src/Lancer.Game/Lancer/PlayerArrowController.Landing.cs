using System;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game.Lancer;

// What a landing leaves on the wall (crack marks, the sticky lancer's webs) and the lancer's own death.
public sealed partial class PlayerArrowController
{
    /// <summary>How far in front of the wall a crack mark sits, so it never fights the wall's surface.</summary>
    public const float CrackWallOffset = 0.01f;

    /// <summary>How far in front of the wall a webbed body hangs.</summary>
    public const float WebWallOffset = 1.5f;

    /// <summary>Where a broken lancer's effect starts, above the lancer.</summary>
    public static readonly Vector3 DeadEffectOffset = new(0f, 1.5f, 0f);

    /// <summary>Puts a crack mark where the lancer hit the wall and remembers the web point in front of it.</summary>
    public void CrackFunc(RaycastHit hit)
    {
        var mark = CrackPooler.Instance?.GetPooledObject();
        if (mark is null)
            return;
        var normal = hit.Normal;
        mark.Transform.Position = hit.Point + CrackWallOffset * normal;
        tempStickPos = hit.Point + WebWallOffset * normal;
        // Facing into the wall; on floors and ceilings the world's up would be along the normal, so forward serves.
        var up = MathF.Abs(Vector3.Dot(normal, Vector3.UnitY)) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Rotation.LookRotation(-normal, up);
        mark.Transform.Rotation = rotation;
        tempStickRotation = rotation;
        mark.SetActive(true);
    }

    /// <summary>The sticky lancer's landing: the bodies it carries are webbed to the wall at the web point.</summary>
    public void StickToWall()
    {
        if (LancerKind != LancerType.Sticky || !canStick)
            return;
        if (DownStickPoint is not null && DownStickPoint.ChildCount > 0)
        {
            MoveToWebPoint(DownStickPoint);
            ReleaseStickyCharacter();
            canStick = false;
            stickyEnemyGet.Clear();
        }
        if (UpStickPoint is not null && UpStickPoint.ChildCount > 0)
        {
            MoveToWebPoint(UpStickPoint);
            ReleaseStickyCharacter();
            canStick = false;
            stickyEnemyGet.Clear();
        }
    }

    private void MoveToWebPoint(Transform stickPoint)
    {
        for (var i = stickPoint.ChildCount - 1; i >= 0; i--)
        {
            var child = stickPoint.GetChild(i);
            child.SetParent(null);
            child.Position = tempStickPos;
            child.Rotation = tempStickRotation;
        }
    }

    /// <summary>Swaps each carried body for its web on the wall.</summary>
    public void ReleaseStickyCharacter()
    {
        foreach (var enemy in stickyEnemyGet)
        {
            if (enemy is null || enemy.IsDestroyed)
                continue;
            var body = enemy.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
            if (body is not null)
                body.Enabled = false;
            enemy.EyeParent?.SetActive(false);
            enemy.BrainMesh?.SetActive(false);
            if (enemy.ragdollStickyWeb is null)
                continue;
            var web = Instantiate(enemy.ragdollStickyWeb, tempStickPos, tempStickRotation);
            web.Transform.LocalScale = enemy.Transform.LocalScale;
        }
    }

    /// <summary>The lancer is destroyed by an opponent or a rocket; a second death does nothing.</summary>
    public void DieByOpponent(PlayerArrowController? killer)
    {
        if (isDead)
            return;
        isDead = true;
        isAiming = false;
        isTweening = false;
        isLaunched = false;
        rotateTween?.Kill(false);
        moveTween?.Kill(false);
        if (aimLine is not null)
            aimLine.Enabled = false;
        if (aimLineForMetal is not null)
            aimLineForMetal.Enabled = false;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        var collider = GetComponent<Collider>();
        if (collider is not null)
            collider.Enabled = false;

        var position = Transform.Position;
        if (DeadLancerPrefab is not null)
            Instantiate(DeadLancerPrefab, position, Transform.Rotation);
        if (DeadPartic is not null)
            Instantiate(DeadPartic, position + DeadEffectOffset, Quaternion.Identity);

        if (isAIObj)
            SoundManager.instance?.PlayAIDeadSound();
        else
            SoundManager.instance?.PlayPlayerDeadSound();
        if (isAIObj)
        {
            if (Manager is not null && Manager.CheckLastEnemy())
                Screen?.LastEnemyDead(Transform);
            // An opponent down and one foe left: the shield over the last enemy blasts open.
            if (Level is { EnemyCounter: 1 } level)
                level.AiLevelEnemyShieldBehaviour();
        }
        else if (!isCloneObj)
        {
            Screen?.PlayerDead(Transform);
        }
        SceneObject.SetActive(false);
    }
}
