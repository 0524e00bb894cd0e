using Lancer.Game.Flow;

namespace Lancer.Game.Hazards;

/// <summary>A box whose hidden objects show when it is opened.</summary>
public sealed class MysteryBox : Behaviour
{
    public DataManager? _dataManager;
    public SceneObject?[] things = System.Array.Empty<SceneObject?>();

    protected override void Awake() => _dataManager ??= DataManager.Instance ?? FindObjectOfType<DataManager>(includeInactive: true);

    public void On()
    {
        foreach (var thing in things)
            thing?.SetActive(true);
    }

    /// <summary>The continue button's binding; the box has nothing to do for it.</summary>
    public void ContiBtn()
    {
    }
}
