using Lancer.Engine.Physics;
using Lancer.Engine.Randomness;
using Lancer.Game.Lancer;

namespace Lancer.Game.Hazards;

/// <summary>
/// A box of blades. The first lancer through it bursts it: each blade is set loose on the play plane and thrown
/// out along its own right axis with a little random spread, to kill the enemies it meets and stick into walls.
/// </summary>
public sealed class BladeSpawner : Behaviour
{
    public Transform?[] blades = System.Array.Empty<Transform?>();
    public Transform? blastParticle;
    public float scatterForce = 7f;
    public int playerLayerMask;
    private float fixedZ = PlayerArrowController.PlayPlaneZ;
    private bool alreadySpawned;

    public bool IsPlayer(SceneObject obj) => new LayerMask(playerLayerMask).Contains(obj.Layer);

    protected override void OnTriggerEnter(Collider other)
    {
        if (alreadySpawned || !IsPlayer(other.SceneObject))
            return;
        alreadySpawned = true;
        HazardKill.MilderFinish();
        SpawnBlades();
    }

    public void SpawnBlades()
    {
        HazardKill.Detach(blastParticle?.SceneObject);
        foreach (var blade in blades)
        {
            if (blade is null || blade.IsDestroyed)
                continue;
            var p = blade.Position;
            blade.Position = new Vector3(p.X, p.Y, fixedZ);
            blade.SetParent(null);
            blade.SceneObject.SetActive(true);
            var body = blade.SceneObject.GetComponent<Rigidbody>();
            if (body is null)
                continue;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            var u = EngineRandom.Range(-0.5f, 0.5f);
            var v = EngineRandom.Range(-0.5f, 0.5f);
            var direction = (blade.Right.Normalized() + new Vector3(u, v, 0f)).Normalized();
            body.AddForce(direction * scatterForce, ForceMode.Impulse);
        }
        SceneObject.SetActive(false);
    }
}
