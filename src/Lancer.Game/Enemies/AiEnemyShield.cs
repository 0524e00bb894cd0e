using Lancer.Engine.Physics;

namespace Lancer.Game.Enemies;

/// <summary>
/// The shield over the last enemy of a duel level: when the AI opponent falls it blasts open and lets go of what
/// it held (the enemy's prop falls, its collider back on).
/// </summary>
public sealed class AiEnemyShield : Behaviour
{
    public SceneObject? BlastParticle;
    public SceneObject? dependentObject;
    public bool dependentObjectParentNull;

    private bool hasExploded;
    private Collider? _childCollider;

    protected override void Awake()
    {
        if (dependentObject is null || dependentObject.Transform.ChildCount == 0)
            return;
        _childCollider = dependentObject.Transform.GetChild(0).SceneObject.GetComponent<Collider>();
        if (_childCollider is not null)
            _childCollider.Enabled = false;
    }

    public void Blast()
    {
        // One blast: a second call (a late scheduled one) finds the shield already open.
        if (hasExploded)
            return;
        hasExploded = true;
        if (BlastParticle is not null)
        {
            BlastParticle.Transform.SetParent(null);
            BlastParticle.SetActive(true);
        }
        if (dependentObject is not null)
        {
            if (dependentObjectParentNull)
                dependentObject.Transform.SetParent(null);
            var body = dependentObject.GetComponent<Rigidbody>();
            if (body is not null)
                body.IsKinematic = false;
            if (_childCollider is not null)
                _childCollider.Enabled = true;
        }
        SceneObject.SetActive(false);
    }

    public void EndShield()
    {
        if (!hasExploded)
            Invoke(Blast, 0.5f);
    }
}
