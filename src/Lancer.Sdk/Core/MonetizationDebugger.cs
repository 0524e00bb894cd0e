using Lancer.Engine.Diagnostics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Sdk.Core;

/// <summary>
/// The hidden log switch: an invisible button over the bottom-right corner of the screen; the fifth tap turns
/// verbose logging on for this and later launches. It removes itself 10 seconds after it starts.
/// </summary>
internal sealed class MonetizationDebugger : Behaviour
{
    public const string ObjectName = "MonetizationDebugger";
    private const string Label = "Use Logs";
    private const int TapsToEnable = 5;
    private const float LifetimeSeconds = 10f;

    public int logsCount;
    public float width = 0.2f;
    public float height = 0.25f;

    private UiRect _buttonRect;

    /// <summary>Creates the scene object "MonetizationDebugger" carrying the switch.</summary>
    public static MonetizationDebugger Create() => new SceneObject(ObjectName).AddComponent<MonetizationDebugger>();

    internal UiRect ButtonRect => _buttonRect;

    protected override void Awake()
    {
        // Immediate-mode coordinates: origin top left, y down, in the screen's reference pixels.
        var screen = ReferenceScreen.Size;
        _buttonRect = new UiRect(0.8f * screen.X, 0.75f * screen.Y, width * screen.X, height * screen.Y);
    }

    protected override void Start() => Destroy(SceneObject, LifetimeSeconds);

    protected override void OnGUI()
    {
        // Drawn in fully transparent white (the invisible style): nothing shows, but the rectangle still takes taps.
        if (!ImmediateGui.Button(_buttonRect, Label, ImmediateGuiStyle.Invisible))
            return;
        logsCount++;
        if (logsCount != TapsToEnable)
            return;
        MonetizationConstants.EnableLogs();
        Log.EchoToStandardError = true;
        Log.StandardErrorLevel = LogLevel.Information;
    }
}
