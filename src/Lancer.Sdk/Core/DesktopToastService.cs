using Lancer.Engine.Device;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;

namespace Lancer.Sdk.Core;

/// <summary>The desktop's toast: a transient message in the window, for a short or a long while of real time.</summary>
internal sealed class DesktopToastService : IToastService
{
    public void Show(string message, bool isLong)
    {
        if (EngineRuntime.CurrentOrNull is null)
        {
            Log.Warning("DesktopToastService: no engine is running");
            return;
        }
        Toasts.Show(message, isLong ? Toasts.LongSeconds : Toasts.ShortSeconds);
    }
}
