using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;

namespace Lancer.Game.Lancer;

// The flight-line preview: a ray along the free direction, reflected by mirror and metal walls up to 100 times.
public sealed partial class PlayerArrowController
{
    /// <summary>Most bounces one preview follows.</summary>
    public const int MaxBounces = 100;

    private static readonly Color OnTargetColor = new(0f, 1f, 0f, 1f);
    private static readonly Color OffTargetColor = new(1f, 0f, 0f, 1f);

    private readonly RaycastHit[] _rayHits = new RaycastHit[32];
    private readonly List<Enemy> _leftLine = new(8);
    private int _treeTrunkMask = -2;

    /// <summary>How far off a wall a bounced leg starts, so its ray does not find the same wall again.</summary>
    private const float BounceOffset = 0.01f;

    private bool IsTreeTrunkLevel => currentLevelData is not null && currentLevelData.isTreeTrunkLevel;

    public void UpdateAimPreview()
    {
        var origin = Transform.Position;
        var direction = launchDir.Normalized();
        if (!Physics.Raycast(origin, direction, out aimHit, raycastDistance, wallLayer, QueryTriggerInteraction.Collide))
            NoHitCase();
        else if (IsOn(aimHit, mirrorLayer))
            MirrorAimLogic();
        else if (IsOn(aimHit, metalLayer))
            MetalAimLogic(origin, direction);
        else
            NormalWall(origin, direction);
    }

    public void NoHitCase()
    {
        secondTargetPoint = null;
        var start = Transform.Position;
        var end = start + launchDir * raycastDistance;
        SetTwoPoints(aimLine, start, end);
        SetTwoPoints(aimLineForMetal, start, end);
        Paint(aimLineForMetal, TargetColor(false));
        aimHit = default;
    }

    public void NormalWall(Vector3 origin, Vector3 direction)
    {
        secondTargetPoint = null;
        var start = Transform.Position;
        SetTwoPoints(aimLine, start, aimHit.Point);
        SetTwoPoints(aimLineForMetal, start, aimHit.Point);
        _hitsThisFrame.Clear();
        // One cast both colours the line and marks the enemies on it.
        Paint(aimLineForMetal, TargetColor(CollectEnemiesOnLeg(origin, direction, aimHit.Distance, _hitsThisFrame)));
        ApplyEnemyShockState(_hitsThisFrame);
        if (IsTreeTrunkLevel)
            TreeTrunkStep(GetFireCubeBetween(origin, direction, aimHit.Distance));
    }

    public void MirrorAimLogic()
    {
        var origin = StartTrace();
        var d = launchDir;
        var metalSeen = false;
        var enemyFlag = false;
        FireEffect? cube = null;
        var trunk = IsTreeTrunkLevel; // elsewhere the fire pickups' casts would find nothing the preview uses
        for (var i = 0; TraceLeg(origin, d, metalSeen, out var hit);)
        {
            cube = trunk ? GetFireCubeBetween(origin, d, hit.Distance) : null;
            // One cast both marks the enemies on the leg and, before the first metal bounce, colours the metal line.
            var enemyOnLeg = CollectEnemiesOnLeg(origin, d, hit.Distance, _hitsThisFrame);
            enemyFlag = enemyFlag || (!metalSeen && enemyOnLeg);
            if (IsOn(hit, metalLayer))
            {
                var reflected = Vector3.Reflect(d, hit.Normal);
                cube = trunk ? GetFireCubeBetween(hit.Point, reflected, raycastDistance) : null;
                CollectEnemiesBetween(hit.Point + BounceOffset * hit.Normal, reflected, raycastDistance, _hitsThisFrame);
                metalSeen = true;
            }
            else if (IsOn(hit, mirrorLayer))
            {
                if (i == 0)
                    PlaceMirrorPoint(hit, d);
            }
            else
            {
                secondTargetPoint = null;
                break;
            }
            Bounce(hit, ref origin, ref d);
            if (++i >= MaxBounces)
                break;
        }
        Paint(aimLineForMetal, TargetColor(enemyFlag));
        ApplyEnemyShockState(_hitsThisFrame);
        if (trunk)
            TreeTrunkStep(cube);
    }

    public void MetalAimLogic(Vector3 rayOrigin, Vector3 rayDirection)
    {
        var origin = StartTrace();
        var d = launchDir;
        var metalSeen = false;
        FireEffect? cube = null;
        var trunk = IsTreeTrunkLevel;
        for (var n = 0; TraceLeg(origin, d, metalSeen, out var hit);)
        {
            if (IsOn(hit, mirrorLayer))
            {
                // A mirror after metal sends the lancer straight back to where its flight began.
                var back = pivotforPlayer!.Position;
                secondTargetPoint = back;
                Append(aimLine, back);
                cube = trunk ? GetFireCubeBetween(hit.Point, (back - hit.Point).Normalized(), Vector3.Distance(hit.Point, back)) : null;
                break;
            }
            cube = trunk ? GetFireCubeBetween(origin, d, hit.Distance) : null;
            if (!IsOn(hit, metalLayer))
            {
                secondTargetPoint = null;
                break;
            }
            if (n == 0)
                PlaceMirrorPoint(hit, d);
            Bounce(hit, ref origin, ref d);
            metalSeen = true;
            if (++n >= MaxBounces)
                break;
        }
        // The first hit is metal, so only the first leg reaches the metal line: the enemies marked on it colour it.
        var enemyFlag = CollectEnemiesOnLeg(rayOrigin, rayDirection, aimHit.Distance, _hitsThisFrame);
        Paint(aimLineForMetal, TargetColor(enemyFlag));
        Paint(aimLine, isAIObj ? transParentGreenColor1 : transParentGreenColor);
        ApplyEnemyShockState(_hitsThisFrame);
        if (trunk)
            TreeTrunkStep(cube);
    }

    /// <summary>Starts a bounce trace from the lancer: both lines back to their first point, no enemy on the line yet.</summary>
    private Vector3 StartTrace()
    {
        var start = Transform.Position;
        ResetLine(aimLine, start);
        ResetLine(aimLineForMetal, start);
        secondTargetPoint = null;
        _hitsThisFrame.Clear();
        return start;
    }

    /// <summary>
    /// The step every bounce trace takes per leg: the ray to the next wall, and both lines drawn on to it (or far
    /// out when there is none). The metal line stops at the first metal bounce. False when the ray met no wall and
    /// the trace ends.
    /// </summary>
    private bool TraceLeg(Vector3 origin, Vector3 d, bool metalSeen, out RaycastHit hit)
    {
        if (!Physics.Raycast(origin, d, out hit, raycastDistance, wallLayer, QueryTriggerInteraction.Collide))
        {
            var far = origin + d * raycastDistance;
            Append(aimLine, far);
            if (!metalSeen)
                Append(aimLineForMetal, far);
            return false;
        }
        Append(aimLine, hit.Point);
        if (!metalSeen)
            Append(aimLineForMetal, hit.Point);
        return true;
    }

    /// <summary>The next leg starts just off the wall that was hit, reflected about its normal.</summary>
    private static void Bounce(RaycastHit hit, ref Vector3 origin, ref Vector3 d)
    {
        origin = hit.Point + BounceOffset * hit.Normal;
        d = Vector3.Reflect(d, hit.Normal);
    }

    public bool IsEnemyBetween(Vector3 origin, Vector3 direction, float length) =>
        Physics.Raycast(origin, direction.Normalized(), out _, length, enemyLayer, QueryTriggerInteraction.Collide);

    public void CollectEnemiesBetween(Vector3 origin, Vector3 direction, float length, HashSet<Enemy> set) =>
        CollectEnemiesOnLeg(origin, direction, length, set);

    /// <summary>
    /// <see cref="CollectEnemiesBetween"/>, answering also what <see cref="IsEnemyBetween"/> would for the same
    /// ray (whether it hit any collider on the enemy layer), so a leg needs one cast instead of two.
    /// </summary>
    private bool CollectEnemiesOnLeg(Vector3 origin, Vector3 direction, float length, HashSet<Enemy> set)
    {
        var count = Physics.RaycastNonAlloc(origin, direction.Normalized(), _rayHits, length, enemyLayer, QueryTriggerInteraction.Collide);
        for (var k = 0; k < count; k++)
        {
            var enemy = _rayHits[k].Collider?.GetComponent<Enemy>();
            if (enemy is not null)
                set.Add(enemy);
        }
        return count > 0;
    }

    public FireEffect? GetFireCubeBetween(Vector3 origin, Vector3 direction, float length)
    {
        if (_treeTrunkMask == -2)
            _treeTrunkMask = Layers.GetMask(SceneConventions.LayerNames.TreeTrunk);
        if (_treeTrunkMask == 0)
            return null;
        var count = Physics.RaycastNonAlloc(origin, direction.Normalized(), _rayHits, length, _treeTrunkMask, QueryTriggerInteraction.Collide);
        for (var k = 0; k < count; k++)
        {
            var effect = _rayHits[k].Collider?.GetComponent<FireEffect>();
            if (effect is not null)
                return effect;
        }
        return null;
    }

    /// <summary>Starts the targeted reaction of enemies new on the line and ends it for those that left it.</summary>
    public void ApplyEnemyShockState(HashSet<Enemy> set)
    {
        foreach (var enemy in set)
        {
            if (currentlyHitEnemies.Add(enemy))
                enemy.StartElectricShock();
        }
        _leftLine.Clear();
        foreach (var enemy in currentlyHitEnemies)
        {
            if (!set.Contains(enemy))
                _leftLine.Add(enemy);
        }
        foreach (var enemy in _leftLine)
        {
            enemy.EndElectricShock();
            currentlyHitEnemies.Remove(enemy);
        }
        GameServices.OfCurrent?.Events.RaiseEnemiesMarked(this, set.Count);
    }

    private void TreeTrunkStep(FireEffect? found)
    {
        if (found is not null && !hasRayHitOnFireEffect)
        {
            fireEffectDependentObjectForTreeTrunk = found.dependentObject;
            fireEffectDependentObjectForTreeTrunk?.SetActive(false);
            hasRayHitOnFireEffect = true;
        }
        else if (found is null && hasRayHitOnFireEffect)
        {
            if (fireEffectDependentObjectForTreeTrunk is not null && !fireEffectDependentObjectForTreeTrunk.IsDestroyed)
                fireEffectDependentObjectForTreeTrunk.SetActive(true);
            hasRayHitOnFireEffect = false;
        }
    }

    private void PlaceMirrorPoint(RaycastHit hit, Vector3 d)
    {
        if (mirrorPoint is null)
            return;
        var r = Vector3.Reflect(d, hit.Normal);
        mirrorPoint.Position = hit.Point + BounceOffset * r;
        mirrorPoint.Rotation = Rotation.LookRotation(Vector3.UnitZ, r);
    }

    private Color TargetColor(bool enemyOnLine) => enemyOnLine != isAIObj ? OnTargetColor : OffTargetColor;

    private static bool IsOn(RaycastHit hit, LayerMask mask) => hit.Collider is not null && mask.Contains(hit.Collider.SceneObject.Layer);

    private static void SetTwoPoints(LineRenderer? line, Vector3 a, Vector3 b)
    {
        if (line is null)
            return;
        line.PositionCount = 2;
        line.SetPosition(0, a);
        line.SetPosition(1, b);
    }

    private static void ResetLine(LineRenderer? line, Vector3 start)
    {
        if (line is null)
            return;
        line.PositionCount = 1;
        line.SetPosition(0, start);
    }

    private static void Append(LineRenderer? line, Vector3 point)
    {
        if (line is null)
            return;
        line.PositionCount++;
        line.SetPosition(line.PositionCount - 1, point);
    }

    private static void Paint(LineRenderer? line, Color color)
    {
        if (line is null)
            return;
        line.StartColor = color;
        line.EndColor = color;
    }
}
