namespace Lancer.Game.Props;

/// <summary>Retires its object <see cref="delay"/> seconds of game time after each activation: deactivated, or destroyed with <see cref="destroyInstead"/>.</summary>
public sealed class AutoDisableOrDestroy : Behaviour
{
    public bool destroyInstead;

    /// <summary>Seconds of game time after the activation.</summary>
    public float delay = 2f;

    protected override void OnEnable()
    {
        // A call left from an earlier activation would retire the object early.
        CancelInvoke(HandleAction);
        Invoke(HandleAction, delay);
    }

    public void HandleAction()
    {
        if (destroyInstead)
            Destroy(SceneObject);
        else
            SceneObject.SetActive(false);
    }
}
