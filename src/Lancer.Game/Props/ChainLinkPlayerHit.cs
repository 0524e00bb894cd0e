using Lancer.Engine.Physics;

namespace Lancer.Game.Props;

/// <summary>Watches one link of a chain and breaks the whole chain when the lancer touches the link.</summary>
public sealed class ChainLinkPlayerHit : Behaviour
{
    private ChainJointBreaker? _owner;
    private string _playerTag = ChainJointBreaker.DefaultPlayerTag;

    public void Init(ChainJointBreaker owner, string playerTag)
    {
        _owner = owner;
        _playerTag = playerTag;
    }

    protected override void OnCollisionEnter(Collision collision) => TryBreak(collision.SceneObject);

    protected override void OnTriggerEnter(Collider other) => TryBreak(other.SceneObject);

    public void TryBreak(SceneObject go)
    {
        if (_owner is null || _owner.IsDestroyed || !go.CompareTag(_playerTag) || _owner.IsBroken)
            return;
        _owner.BreakAll();
    }
}
