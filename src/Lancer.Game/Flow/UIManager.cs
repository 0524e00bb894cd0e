using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Game.Camera;

namespace Lancer.Game.Flow;

/// <summary>
/// The gameplay screen. Its start undoes the previous attempt's slow motion and starts the level 0.02 s later;
/// the labels, outcome screens and counters of the screen build on this.
/// </summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance { get; private set; }

    public DataManager? _DataManager;
    public GameManager? GameMangerScript;
    public CameraZoomAndFocus? _CameraZoomAndFocus;

    protected override void Awake() => _DataManager = DataManager.Instance;

    protected override void Start()
    {
        if (!IsAlive(Instance) || Instance!.SceneObject.Scene is null)
            Instance = this;
        Time.TimeScale = 1f;
        Invoke(Intialization, 0.02f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    public void Intialization() => GameMangerScript?.IntializeData();

    internal static void ResetForTests() => Instance = null;
}
