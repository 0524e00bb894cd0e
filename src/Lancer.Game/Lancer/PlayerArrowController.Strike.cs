using System.Collections;
using Lancer.Engine.Audio;
using Lancer.Engine.Geometry;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Timing;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Meta;

namespace Lancer.Game.Lancer;

// Hit resolution: what each trigger the flying lancer touches does (strikes, charges, gates), and how a struck
// enemy is hung on the lancer, cut or burnt by the lancer's kind.
public sealed partial class PlayerArrowController
{
    /// <summary>Where a kill banner floats relative to the struck part: above it and towards the viewer.</summary>
    public static readonly Vector3 BannerOffset = new(0f, 5f, -5.5f);

    /// <summary>Seconds between a strike and the cutter's cut, so the strike's own effects start on the whole body.</summary>
    public const float CutDelay = 0.02f;

    /// <summary>Seconds between a strike and the aim lock's turn to the next enemy.</summary>
    public const float AimTargetDelay = 0.025f;

    /// <summary>Real seconds between picking up an ice lock and the lock taking hold.</summary>
    public const float IceLockDelay = 0.3f;

    public CuttingPlane? planeCutter;

    private Vector3? _strikePoint;

    // Pickups overlapped while the lancer rests or aims, collected when its flight starts through them.
    private readonly System.Collections.Generic.List<Collider> _pickupsTouchedAtRest = new(4);

    private LancerType LancerKind => Manager?.currentLancerType ?? LancerType.Normal;

    /// <summary>The collision group of the bodies hung on this lancer; never 0, different for each lancer.</summary>
    private int CarriedGroup => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this) | 1;

    private LevelData? Level => Manager?.CurrentLevelData ?? currentLevelData;

    private UIManager? Screen => _UIManager ??= UIManager.Instance;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag == SceneConventions.Tags.Enemy && isLaunched && !isIceLocked)
        {
            if (Strike(other))
                return;
        }
        if (isLaunched && new LayerMask(mulitplierLayer).Contains(obj.Layer))
            PassMultiplierGate(other);
        if (!isLaunched)
        {
            // A pickup the resting lancer already overlaps raises no entry when the flight starts through it.
            if (IsPickup(obj.Tag) && !_pickupsTouchedAtRest.Contains(other))
                _pickupsTouchedAtRest.Add(other);
            return;
        }
        CollectPickup(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (isLaunched && _pickupsTouchedAtRest.Remove(other))
            CollectPickup(other);
    }

    protected override void OnTriggerExit(Collider other) => _pickupsTouchedAtRest.Remove(other);

    private static bool IsPickup(string tag) => tag is SceneConventions.Tags.Fire or SceneConventions.Tags.Electric
        or SceneConventions.Tags.AimLock or SceneConventions.Tags.IceLock;

    /// <summary>What the flying lancer gets from the pickup behind <paramref name="other"/>.</summary>
    private void CollectPickup(Collider other)
    {
        var obj = other.SceneObject;
        switch (obj.Tag)
        {
            case SceneConventions.Tags.Fire:
                other.GetComponent<FireEffect>()?.FirePicked();
                FireParticle?.SetActive(true);
                isFireEffect = true;
                Screen?.SetCamZoomValue();
                SoundManager.instance?.PlayMultiPickSound();
                break;
            case SceneConventions.Tags.Electric:
                other.GetComponent<ElectricEffect>()?.ElectricPicked();
                ElectricParticle?.SetActive(true);
                isElectricEffect = true;
                Screen?.SetCamZoomValue();
                SoundManager.instance?.PlayMultiPickSound();
                break;
            case SceneConventions.Tags.AimLock:
                other.GetComponent<AimLock>()?.AimLockPicked();
                AimLockParticle?.SetActive(true);
                isAimLocked = true;
                Screen?.SetCamZoomValue();
                SoundManager.instance?.PlayMultiPickSound();
                break;
            case SceneConventions.Tags.IceLock:
                other.GetComponent<IceLock>()?.IceLockPicked();
                IceLockParticle?.SetActive(true);
                StartCoroutine(IceLockAfterDelay());
                Screen?.SetCamZoomValue();
                SoundManager.instance?.PlayMultiPickSound();
                break;
        }
    }

    /// <summary>Strikes the enemy behind <paramref name="other"/>; true when the contact is fully handled.</summary>
    private bool Strike(Collider other)
    {
        var enemy = other.GetComponent<Enemy>();
        if (enemy is null)
            return false;
        // A switched-off collider has no shape to measure against, so the struck point is taken while it is live.
        _strikePoint = other.ClosestPoint(Transform.Position);
        // The enemy leaves the strike layer at once, so no other lancer (a clone, the same lancer on a later leg)
        // strikes the same body again.
        other.SceneObject.Layer = Layers.NameToLayer(SceneConventions.LayerNames.Default);
        other.SceneObject.Tag = SceneConventions.Tags.Untagged;
        other.Enabled = false;
        enemyGet.Add(enemy);
        EnemyKill(other);

        if (!isAimLocked)
            return false;
        if (!HasAnyAliveEnemies())
            return true;
        var sound = AimLockParticle?.GetComponent<AudioSource>();
        if (sound is not null)
            sound.Enabled = false;
        var level = Level;
        if (level is null)
            return false;
        foreach (var candidate in level.enemies)
        {
            if (candidate is null || candidate.IsDestroyed || candidate.isDead)
                continue;
            nextTarget = candidate.Transform;
            Invoke(AimTarget, AimTargetDelay);
            return true;
        }
        return false;
    }

    private void PassMultiplierGate(Collider gate)
    {
        gate.Enabled = false;
        switch (faceDetector?.currentStuckFace)
        {
            case ArrowFace.BottomIsStuck:
                arrowPos = 0;
                break;
            case ArrowFace.TopIsStuck:
                arrowPos = 1;
                break;
        }
        gate.GetComponent<Multiplier>()?.GeneratePlayers(rotationHelper, Transform, arrowPos);
        Screen?.SetCamZoomValue();
        SoundManager.instance?.PlayMultiPickSound();
    }

    private IEnumerator IceLockAfterDelay()
    {
        yield return new WaitForSecondsRealtime(IceLockDelay);
        isIceLocked = true;
    }

    public void EnemyKill(Collider other)
    {
        var point = _strikePoint ?? other.ClosestPoint(Transform.Position);
        _strikePoint = null;
        var enemy = enemyGet[^1];
        maxIndex = enemyGet.Count - 1;
        var kind = LancerKind;
        switch (kind)
        {
            case LancerType.Cutter:
                AttachToNearest(point);
                // Strikes in the same frame would re-aim the blade before its cut: cut the body before this one first.
                if (IsInvoking(nameof(CutNow)))
                    CutNow();
                FreeEyes(enemy);
                if (planeCutter is not null)
                {
                    planeCutter.ObjectToCut = enemy.SceneObject;
                    planeCutter.CollectTargets();
                }
                ForwardOffset();
                break;
            case LancerType.Electric:
            case LancerType.Fire:
                AttachToNearest(point);
                enemy.DisableAnimator();
                ForwardOffset();
                break;
            case LancerType.Normal:
            case LancerType.Sticky:
                HangOnLancer(point, enemy, kind);
                break;
            case LancerType.Poison:
                AttachToNearest(point);
                ForwardOffset();
                break;
        }

        if (isFireEffect)
        {
            enemy.DeadEffect(Enemy.DeadByFire, false);
            FireParticle?.SetActive(false);
            isFireEffect = false;
            if (kind == LancerType.Poison)
                enemy.DisableAnimator();
        }
        else if (isElectricEffect)
        {
            enemy.DeadEffect(Enemy.DeadByElectric, false);
            ElectricParticle?.SetActive(false);
            isElectricEffect = false;
            if (kind == LancerType.Poison)
                enemy.DisableAnimator();
        }
        else
        {
            enemy.DeadEffect(Enemy.DeadByNormal, false);
        }

        Invoke(CutNow, CutDelay);

        var streak = enemyCounterInOnShot++;
        var banner = streak switch
        {
            0 => null,
            1 => doubleKillSprite,
            2 => triplerKillSprite,
            _ => masterKillSprite,
        };
        ShowBanner(banner);
    }

    /// <summary>The attach step: the struck part nearest the lancer, its bone, and the head-shot banner for a head.</summary>
    private void AttachToNearest(Vector3 point)
    {
        FindNearestObjects(point);
        var part = nearest?.GetComponent<AttachedBody>();
        attachbody = part?.body;
        if (part is { isHead: true })
            ShowBanner(headShotSprite);
    }

    /// <summary>Hangs the struck body on the lancer: a joint at the lancer's trailing stick point pulls the struck bone to it.</summary>
    private void HangOnLancer(Vector3 point, Enemy enemy, LancerType kind)
    {
        FindNearestObjects(point);
        var part = nearest?.GetComponent<AttachedBody>();
        attachbody = part?.body;
        if (configureablePrefab is null || nearest is null)
        {
            enemy.DisableAnimator();
            return;
        }
        var joint = Instantiate(configureablePrefab);
        ConfiguredObj.Add(joint.Transform);
        maxIndex = ConfiguredObj.Count - 1;
        if (part is { isHead: true })
            ShowBanner(headShotSprite);
        joint.Transform.SetParent(nearest.Transform);
        joint.Transform.LocalPosition = Vector3.Zero;
        var link = joint.GetComponent<ConfigurableJoint>();
        if (link is not null)
        {
            link.ConnectedBody = attachbody;
            link.AutoConfigureConnectedAnchor = false;
            link.Anchor = Vector3.Zero;
            link.ConnectedAnchor = Vector3.Zero;
        }
        joint.SetActive(true);
        enemy.DisableAnimator();
        // Every body hung on this spear dangles from one point: they pass through each other instead of
        // fighting for it, which would keep them deep in each other and never at rest.
        enemy.GetComponent<Ragdoll>()?.SetCollisionGroup(CarriedGroup);
        switch (faceDetector?.currentStuckFace)
        {
            case ArrowFace.TopIsStuck:
                enemy.hitPos = 0;
                joint.Transform.SetParent(DownStickPoint);
                modelForwardOffset = 90f;
                break;
            case ArrowFace.BottomIsStuck:
                enemy.hitPos = 1;
                joint.Transform.SetParent(UpStickPoint);
                modelForwardOffset = -90f;
                break;
        }
        joint.Transform.LocalPosition = Vector3.Zero;
        if (kind == LancerType.Sticky)
        {
            stickyEnemyGet.Add(enemy);
            canStick = true;
        }
    }

    /// <summary>The cutter frees the eyes before the cut, so they roll off as loose balls instead of being sliced.</summary>
    private static void FreeEyes(Enemy enemy)
    {
        var eyes = enemy.EyeParent;
        if (eyes is null)
            return;
        eyes.Transform.SetParent(null);
        for (var i = 0; i < eyes.Transform.ChildCount; i++)
        {
            var eye = eyes.Transform.GetChild(i).SceneObject;
            eye.AddComponent<SphereCollider>().Radius = 0.2f;
            eye.AddComponent<Rigidbody>();
        }
    }

    private void ForwardOffset()
    {
        switch (faceDetector?.currentStuckFace)
        {
            case ArrowFace.TopIsStuck:
                modelForwardOffset = 90f;
                break;
            case ArrowFace.BottomIsStuck:
                modelForwardOffset = -90f;
                break;
        }
    }

    /// <summary>Shows <paramref name="banner"/> above the struck part, if there is one.</summary>
    private void ShowBanner(Template? banner)
    {
        if (banner is null)
            return;
        var at = attachbody is { IsDestroyed: false } bone ? bone.Transform.Position
            : nearest is { IsDestroyed: false } part ? part.Transform.Position
            : Transform.Position;
        var shown = Instantiate(banner, at, Quaternion.Identity);
        shown.Transform.Position = at + BannerOffset;
    }

    /// <summary>Picks, among the body parts of the enemy struck last, the one nearest <paramref name="point"/> (the first of equals).</summary>
    public void FindNearestObjects(Vector3 point)
    {
        nearest = null;
        if (enemyGet.Count == 0)
            return;
        var best = float.PositiveInfinity;
        foreach (var part in enemyGet[^1].hideObj)
        {
            if (part is null || part.IsDestroyed)
                continue;
            var d = Vector3.DistanceSquared(part.Transform.Position, point);
            if (d < best)
            {
                best = d;
                nearest = part;
            }
        }
    }

    public void CutNow()
    {
        CancelInvoke(nameof(CutNow));
        if (LancerKind != LancerType.Cutter || planeCutter is null)
            return;
        var body = planeCutter.ObjectToCut;
        planeCutter.PerformCut();
        if (body is { IsDestroyed: false })
            DropUncutParts(body);
    }

    /// <summary>What the blade missed (a hat above the cut) would hang in the air over the pieces: it falls with them.</summary>
    private static void DropUncutParts(SceneObject body)
    {
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled)
                continue;
            var part = renderer.SceneObject;
            part.Transform.SetParent(null);
            if (part.GetComponent<Collider>() is null)
                part.AddComponent<SphereCollider>().Radius = 0.2f;
            if (part.GetComponent<Rigidbody>() is null)
                part.AddComponent<Rigidbody>();
        }
    }

    /// <summary>True while the level lists an enemy that is still there and alive.</summary>
    public bool HasAnyAliveEnemies()
    {
        var enemies = Level?.enemies;
        if (enemies is null)
            return false;
        foreach (var enemy in enemies)
        {
            if (enemy is not null && !enemy.IsDestroyed && !enemy.isDead)
                return true;
        }
        return false;
    }
}
