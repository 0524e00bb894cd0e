using System.Collections;
using Lancer.Engine.Timing;
using Lancer.Engine.Tweening;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Hazards;

/// <summary>
/// The rocket launcher an enemy carries. While its enemy lives it fires one homing rocket at a time at the player's
/// lancer: the enemy plays "Shoot", and 1.5 s later a rocket leaves the muzzle. The enemy's death silences it and
/// sets off the rocket in flight. All timing is game time, so slow motion slows the loop and the rockets alike.
/// </summary>
public sealed class RocketLauncher : Behaviour
{
    /// <summary>Seconds from the "Shoot" trigger to the rocket leaving the muzzle.</summary>
    public const float ShootToSpawnDelay = 1.5f;

    private UIManager? _UiManager;
    private Enemy? _Enemy;
    public Transform? firePoint;
    public Template? rocketPrefab;
    public Transform? target;
    public EnemyAnimator? ParentCharacterAnim;
    public AuthoredTween? ShootAnim;
    public float startLaunchDelay = 1f;
    public float fireInterval = 2f;
    public bool canLaunch = true;
    public int maxBullets = 10;
    public bool easyFollow;
    private bool rocketAlive;
    private int bulletsFired;
    private HomingRocket? currentRocket;

    /// <summary>Rockets spawned so far.</summary>
    public int BulletsFired => bulletsFired;

    /// <summary>The rocket in flight, if any.</summary>
    public HomingRocket? CurrentRocket => rocketAlive ? currentRocket : null;

    protected override void Start()
    {
        _UiManager = UIManager.Instance;
        _Enemy = ParentCharacterAnim?.GetComponent<Enemy>();
        StartCoroutine(FireLoop());
    }

    private IEnumerator FireLoop()
    {
        if (startLaunchDelay > 0f)
            yield return new WaitForSeconds(startLaunchDelay);
        target = GameManager.Instance?.playerArrow;
        while (true)
        {
            var paused = _UiManager is not null && IsAlive(_UiManager) && _UiManager.isPaused;
            if (canLaunch && !rocketAlive && bulletsFired < maxBullets && !paused)
            {
                ParentCharacterAnim?.SetTrigger(SceneConventions.AnimatorParameters.Shoot);
                Invoke(SpawnRocket, ShootToSpawnDelay);
            }
            yield return new WaitForSeconds(fireInterval);
        }
    }

    public void SpawnRocket()
    {
        // A launcher gone with its carrier sees no frame to set the rocket off in, so it fires none.
        if (rocketPrefab is null || !IsLive)
            return;
        var at = firePoint ?? Transform;
        var rocket = Instantiate(rocketPrefab, at.Position, at.Rotation).GetComponent<HomingRocket>();
        if (rocket is null)
            return;
        rocket.Setup(target, this);
        rocket.SetEasyFollow(easyFollow);
        currentRocket = rocket;
        rocketAlive = true;
        bulletsFired++;
        ShootAnim?.Restart();
    }

    public void OnRocketDestroyed()
    {
        currentRocket = null;
        rocketAlive = false;
    }

    protected override void Update()
    {
        if (!canLaunch && rocketAlive)
        {
            ExplodeRocketInFlight();
            return;
        }
        if (_Enemy is not null && _Enemy.isDead)
            canLaunch = false;
    }

    // A carrier can leave the scene in the same moment it dies (frozen, dissolved, cut): the launcher goes with it
    // and sees no more frames, so it sets off its rocket as it goes rather than leave it homing on the lancer.
    protected override void OnDisable() => ExplodeRocketInFlight();

    private void ExplodeRocketInFlight()
    {
        if (!rocketAlive)
            return;
        var rocket = currentRocket;
        if (rocket is not null && IsAlive(rocket))
            rocket.ForceExplodeFromLauncher();
        else
            OnRocketDestroyed();
    }
}
