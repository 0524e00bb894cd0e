using Lancer.Desktop.Audio;
using Lancer.Desktop.UI;
using Lancer.Engine.Hosting;
using Raylib_cs;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// What the window puts out besides the 3D pass: the UI (its renderer and the fonts it draws with) and the
/// sound (the audio output, paused while the window is out of focus). Opened after the window exists, closed
/// before it goes. Main thread.
/// </summary>
internal sealed class WindowOutputs : System.IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly UiRenderer _ui;
    private readonly AudioOutput _audio;

    private WindowOutputs()
    {
        _fonts = FontLibrary.Load();
        _ui = new UiRenderer(_fonts);
        _audio = AudioOutput.Open();
    }

    /// <summary>Loads the fonts and opens the audio device (after the window exists).</summary>
    public static WindowOutputs Open() => new();

    /// <summary>Once per frame, after the engine's frame: plays what the runtime's audio sources asked for.</summary>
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
