using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Input;

namespace Lancer.Engine.UI;

/// <summary>
/// Immediate-mode widgets for <see cref="Scenes.Behaviour.OnGUI"/>: each call answers this frame's pointer
/// events and records what to draw; the host draws the recorded widgets over the scene. Reference pixels.
/// Main thread only.
/// </summary>
public static class ImmediateGui
{
    /// <summary>
    /// A button: true on the frame a press that began inside <paramref name="rect"/> is released inside it.
    /// An empty or null <paramref name="label"/> with a clear <paramref name="style"/> makes an invisible button.
    /// </summary>
    public static bool Button(UiRect rect, string? label, ImmediateGuiStyle style = ImmediateGuiStyle.Default)
    {
        var state = EngineRuntime.Current.Gui;
        state.Record(new ImmediateWidget(rect, label ?? string.Empty, style, state.IsHeldInside(rect)));
        return state.WasClicked(rect);
    }

    /// <summary>A text label.</summary>
    public static void Label(UiRect rect, string text)
    {
        EngineRuntime.Current.Gui.Record(new ImmediateWidget(rect, text, ImmediateGuiStyle.Label, false));
    }

    /// <summary>What the last frame's OnGUI calls recorded, for the host to draw.</summary>
    public static IReadOnlyList<ImmediateWidget> Widgets => EngineRuntime.Current.Gui.Widgets;
}
