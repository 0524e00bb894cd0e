using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Lancer.Game.Hazards;

namespace Lancer.Game.Flow;

/// <summary>
/// The root of a level template: the level's authored settings, its enemy bookkeeping, and the level-wide chain
/// effects enemy deaths set off (fire balls, the electric chain, heads turning to a body).
/// </summary>
public sealed class LevelData : Behaviour
{
    public int EnemyCounter;
    public Transform? SpawnPos;
    public Enemy[] allEnemies = System.Array.Empty<Enemy>();
    public List<Enemy> enemies = new();
    public bool isAiLevel;
    public bool aiWithEnemyShield;
    public AiEnemyShield? _AiEnemyShield;
    public SceneObject[] AiPlayers = System.Array.Empty<SceneObject>();
    public bool isTreeTrunkLevel;
    public bool isBgScaleChange;
    public bool haveLongBg;
    public Transform? camPos;
    public bool isTutorial;
    public SceneObject? Tutotial;
    public SceneObject[] AllTutorials = System.Array.Empty<SceneObject>();

    /// <summary>The fewest launches that win the level, from its file; 0 where it sets none.</summary>
    public int par;

    /// <summary>The player's launches in this attempt at the level.</summary>
    public int launchesUsed;

    protected override void OnEnable()
    {
        if (GameServices.OfCurrent is { } services)
            services.Events.LancerLaunched += OnLancerLaunched;
    }

    protected override void OnDisable()
    {
        if (GameServices.OfCurrent is { } services)
            services.Events.LancerLaunched -= OnLancerLaunched;
    }

    // Clones and opponents fly too; the stars count the player's own shots.
    private void OnLancerLaunched(Lancer.PlayerArrowController lancer)
    {
        if (lancer.IsPlayerLancer)
            launchesUsed++;
    }

    protected override void Start()
    {
        CollectEnemies();
        SpawnPos?.SceneObject.SetActive(false);
        Invoke(AIPlayersON, 0.5f);
        GameServices.OfCurrent?.Events.RaiseEnemiesCounted(EnemyCounter);
    }

    public void CollectEnemies()
    {
        // Inactive enemies are not part of the level.
        var found = GetComponentsInChildren<Enemy>(includeInactive: false);
        allEnemies = found.ToArray();
        foreach (var enemy in allEnemies)
            enemies.Add(enemy);
        if (!isAiLevel)
            EnemyCounter = allEnemies.Length;
    }

    public void AIPlayersON()
    {
        foreach (var ai in AiPlayers)
            ai?.SetActive(true);
    }

    public void AIPlayersOFF()
    {
        if (AiPlayers is null || AiPlayers.Length == 0)
            return;
        foreach (var ai in AiPlayers)
        {
            if (ai is not null)
                ai.SetActive(false);
        }
    }

    /// <summary>Opens the duel's enemy shield, when the level has one.</summary>
    public void AiLevelEnemyShieldBehaviour()
    {
        if (aiWithEnemyShield && _AiEnemyShield is not null)
            _AiEnemyShield.Blast();
    }

    public void EnemiesLookAt(Transform lookOb)
    {
        foreach (var enemy in allEnemies)
            enemy?.LookAt(lookOb);
    }

    /// <summary>Throws the source's fire ball at every other live enemy, aimed 3 units above its origin.</summary>
    public void SpawnFireballsFrom(Enemy sourceEnemy)
    {
        if (sourceEnemy.FireBall is null)
            return;
        var origin = sourceEnemy.Transform.Position;
        foreach (var target in allEnemies)
        {
            if (target is null || ReferenceEquals(target, sourceEnemy) || target.isDead)
                continue;
            var ball = Instantiate(sourceEnemy.FireBall, origin, Quaternion.Identity);
            var thrown = ball.GetComponent<FireBall>();
            if (thrown is not null)
                thrown.ThrownFrom = sourceEnemy;
            var direction = (target.Transform.Position + new Vector3(0f, 3f, 0f) - origin).Normalized();
            ball.GetComponent<Rigidbody>()?.AddForce(direction * sourceEnemy.FireBallSpeed, ForceMode.Impulse);
        }
    }

    public void ElectricAfterEffectsOnOtherEnemy()
    {
        var light = Layers.NameToLayer(SceneConventions.LayerNames.Light);
        foreach (var enemy in allEnemies)
        {
            if (enemy is null || enemy.isDead)
                continue;
            enemy.DisableAnimator();
            enemy.DeadEffect(Enemy.DeadByElectric, false);
            enemy.SetLayerAfterDead(light);
        }
    }
}
