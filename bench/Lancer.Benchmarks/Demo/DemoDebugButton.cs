using Lancer.Engine.Device;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Benchmarks.Demo;

/// <summary>An immediate-mode button in the bottom-left corner, as the SDK's debug switch will draw one.</summary>
internal sealed class DemoDebugButton : Behaviour
{
    private static readonly UiRect Area = new(40f, 1784f, 300f, 96f);

    protected internal override void OnGUI()
    {
        if (ImmediateGui.Button(Area, "Debug"))
            Toasts.Show("Debug switch pressed");
    }
}
