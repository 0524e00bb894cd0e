using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;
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
        var start = Transform.Position;
        ResetLine(aimLine, start);
        ResetLine(aimLineForMetal, start);
        var origin = start;
        var d = launchDir;
        secondTargetPoint = null;
        _hitsThisFrame.Clear();
        var metalSeen = false;
        var enemyFlag = false;
        FireEffect? cube = null;
        var trunk = IsTreeTrunkLevel; // elsewhere the fire pickups' casts would find nothing the preview uses
        var i = 0;
        while (true)
        {
            if (!Physics.Raycast(origin, d, out var hit, raycastDistance, wallLayer, QueryTriggerInteraction.Collide))
            {
                var far = origin + d * raycastDistance;
                Append(aimLine, far);
                if (!metalSeen)
                    Append(aimLineForMetal, far);
                break;
            }
            Append(aimLine, hit.Point);
            if (!metalSeen)
                Append(aimLineForMetal, hit.Point);
            cube = trunk ? GetFireCubeBetween(origin, d, hit.Distance) : null;
            var enemyOnLeg = CollectEnemiesOnLeg(origin, d, hit.Distance, _hitsThisFrame);
            if (!metalSeen)
                enemyFlag = enemyFlag || enemyOnLeg;
            if (IsOn(hit, metalLayer))
            {
                d = Reflect(d, hit.Normal);
                cube = trunk ? GetFireCubeBetween(hit.Point, d, raycastDistance) : null;
                CollectEnemiesBetween(hit.Point + 0.01f * hit.Normal, d, raycastDistance, _hitsThisFrame);
                metalSeen = true;
                origin = hit.Point + 0.01f * hit.Normal;
                if (++i < MaxBounces)
                    continue;
                break;
            }
            if (IsOn(hit, mirrorLayer))
            {
                if (i == 0)
                    PlaceMirrorPoint(hit, d);
                origin = hit.Point + 0.01f * hit.Normal;
                d = Reflect(d, hit.Normal);
                if (++i < MaxBounces)
                    continue;
                break;
            }
            secondTargetPoint = null;
            break;
        }
        Paint(aimLineForMetal, TargetColor(enemyFlag));
        ApplyEnemyShockState(_hitsThisFrame);
        if (trunk)
            TreeTrunkStep(cube);
    }

    public void MetalAimLogic(Vector3 rayOrigin, Vector3 rayDirection)
    {
        var start = Transform.Position;
        ResetLine(aimLine, start);
        ResetLine(aimLineForMetal, start);
        var origin = start;
        var d = launchDir;
        secondTargetPoint = null;
        _hitsThisFrame.Clear();
        var metalSeen = false;
        FireEffect? cube = null;
        var trunk = IsTreeTrunkLevel;
        var n = 0;
        while (true)
        {
            if (!Physics.Raycast(origin, d, out var hit, raycastDistance, wallLayer, QueryTriggerInteraction.Collide))
            {
                var far = origin + d * raycastDistance;
                Append(aimLine, far);
                if (!metalSeen)
                    Append(aimLineForMetal, far);
                break;
            }
            Append(aimLine, hit.Point);
            if (!metalSeen)
                Append(aimLineForMetal, hit.Point);
            var c = trunk ? GetFireCubeBetween(origin, d, hit.Distance) : null;
            if (IsOn(hit, mirrorLayer))
            {
                // A mirror after metal sends the lancer straight back to where its flight began.
                var back = pivotforPlayer!.Position;
                secondTargetPoint = back;
                Append(aimLine, back);
                cube = trunk ? GetFireCubeBetween(hit.Point, (back - hit.Point).Normalized(), Vector3.Distance(hit.Point, back)) : null;
                break;
            }
            cube = c;
            if (IsOn(hit, metalLayer))
            {
                if (n == 0)
                    PlaceMirrorPoint(hit, d);
                origin = hit.Point + 0.01f * hit.Normal;
                d = Reflect(d, hit.Normal);
                metalSeen = true;
                if (++n < MaxBounces)
                    continue;
                break;
            }
            secondTargetPoint = null;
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

    private bool IsTreeTrunkLevel => currentLevelData is not null && currentLevelData.isTreeTrunkLevel;

    public FireEffect? GetFireCubeBetween(Vector3 origin, Vector3 direction, float length)
    {
        if (_treeTrunkMask == -2)
        {
            var layer = Layers.NameToLayer(SceneConventions.LayerNames.TreeTrunk);
            _treeTrunkMask = layer < 0 ? 0 : 1 << layer;
        }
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
        if (IsPlayerLancer)
            GameSummary.Current.MarkedNow(set.Count);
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
        var r = Reflect(d, hit.Normal);
        mirrorPoint.Position = hit.Point + 0.01f * r;
        mirrorPoint.Rotation = Rotation.LookRotation(Vector3.UnitZ, r);
    }

    private Color TargetColor(bool enemyOnLine) => enemyOnLine != isAIObj ? OnTargetColor : OffTargetColor;

    private static bool IsOn(RaycastHit hit, int mask) =>
        hit.Collider is not null && (mask & (1 << hit.Collider.SceneObject.Layer)) != 0;

    private static Vector3 Reflect(Vector3 d, Vector3 n) => d - 2f * Vector3.Dot(d, n) * n;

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
