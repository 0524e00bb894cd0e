using Lancer.Engine.Hosting;
using Raylib_cs;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// Where the host meets the parts built beside it: the game's entry point, the UI renderer and fonts, the
/// audio output and the demo's UI panel. Each call sits here so that switching one on is a one-line change.
/// </summary>
internal sealed class DesktopHooks : System.IDisposable
{
    private readonly Lancer.Desktop.UI.FontLibrary _fonts;
    private readonly Lancer.Desktop.UI.UiRenderer _ui;
    private readonly Lancer.Desktop.Audio.AudioOutput _audio;

    private DesktopHooks()
    {
        _fonts = Lancer.Desktop.UI.FontLibrary.Load();
        _ui = new Lancer.Desktop.UI.UiRenderer(_fonts);
        _audio = Lancer.Desktop.Audio.AudioOutput.Open();
    }

    /// <summary>Opens the window-side backends (after the window exists).</summary>
    public static DesktopHooks Open() => new();

    /// <summary>Lets the game register its scenes and systems before the first scene loads.</summary>
    public static void RegisterGame(EngineRuntime runtime)
    {
        Lancer.Game.GameStartup.Register(runtime);
    }

    /// <summary>True once the game has reloaded its scene after a win or a loss: the attempt is over.</summary>
    public static bool AttemptOver() => Lancer.Game.GameServices.Of(EngineRuntime.Current).Summary.ReloadedAfterOutcome;

    /// <summary>Adds the demo scene's UI panel (text and a button) while the demo scene is built.</summary>
    public static void BuildDemoUi()
    {
        Lancer.Desktop.Demo.DemoUi.Build();
    }

    /// <summary>Once per frame, after the engine's frame.</summary>
    public void Update(EngineRuntime runtime, bool focused)
    {
        _audio.Paused = !focused;
        _audio.Update(runtime);
    }

    /// <summary>Draws the UI over the 3D pass, inside the play area (window pixels).</summary>
    public void DrawUi(EngineRuntime runtime, Rectangle playAreaRectangle)
    {
        _ui.Draw(runtime, playAreaRectangle);
    }

    public void Dispose()
    {
        _audio.Dispose();
        // Fonts live on the GPU, so they go while the window is still open.
        _fonts.Dispose();
    }
}
