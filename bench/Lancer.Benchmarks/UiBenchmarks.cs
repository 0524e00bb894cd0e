/*
 * Times the UI pass, the audio pass and a whole frame against one scene that is built once and
 * then reused. Setup creates the headless host first, fills it with a card of 48 graphics and a
 * speaker with 16 looping sources, then takes the UI and audio systems from the host's runtime.
 * Two benchmarks call one system directly, while the third steps the host through a full frame.
 * All three share that host, so state such as the fill amount carries over from one call to the
 * next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lancer.Engine.Audio;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Benchmarks;

/// <summary>
/// The per-frame UI and audio paths in a steady frame: laying out and tinting a 50-element panel (as the demo
/// builds), advancing 16 voices, and a whole headless frame with both. All should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;
    private AudioSystem _audio = null!;
    private Image _fill = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var card = Element<Image>(canvas, new Vector2(0.5f, 1f), new Vector2(960f, 966f), new Vector2(0f, -90f));
        card.CornerRadius = 44f;
        Element<Text>(card.SceneObject, new Vector2(0f, 1f), new Vector2(640f, 100f), new Vector2(48f, -48f)).Content = "Lancer";
        Element<Text>(card.SceneObject, new Vector2(0f, 1f), new Vector2(640f, 170f), new Vector2(48f, -160f)).Content = "Body";
        _fill = Element<Image>(card.SceneObject, new Vector2(1f, 1f), new Vector2(170f, 170f), new Vector2(-48f, -48f));
        _fill.Type = ImageType.Filled;
        var button = Element<Image>(card.SceneObject, new Vector2(0f, 1f), new Vector2(420f, 112f), new Vector2(48f, -352f));
        button.SceneObject.AddComponent<Button>();
        Element<Text>(button.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(400f, 100f), Vector2.Zero).Content = "Show toast";
        var toggleBack = Element<Image>(card.SceneObject, new Vector2(0f, 1f), new Vector2(396f, 112f), new Vector2(516f, -352f));
        var check = Element<Image>(toggleBack.SceneObject, new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(40f, 0f));
        var toggle = toggleBack.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(true);
        for (var i = 0; i < 20; i++)
        {
            // Lays the tiles out in rows of six; i / 6 is an integer division, so it gives the
            // row. Tile 8 is column 2, row 1: x = 48 + 2 * 144 = 336, y = -560 - 124 = -684.
            var tile = Element<Image>(card.SceneObject, new Vector2(0f, 1f), new Vector2(130f, 110f), new Vector2(48f + i % 6 * 144f, -560f - i / 6 * 124f));
            Element<Text>(tile.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(130f, 110f), Vector2.Zero).Content = "7";
        }
        _ui = UiSystem.Of(_host.Runtime);

        var speaker = new SceneObject("Speaker");
        var mixer = new AudioMixer();
        var sounds = mixer.AddGroup("Sounds");
        mixer.ExposeVolume("SoundVol", sounds);
        // The name must match the one exposed above, as it is what ties this value to the group.
        mixer.SetFloat("SoundVol", -20f);
        var clip = AudioClip.Create("tone", new float[44100], 1, 44100);
        for (var i = 0; i < 16; i++)
        {
            var source = speaker.AddComponent<AudioSource>();
            source.OutputAudioMixerGroup = sounds;
            source.Clip = clip;
            // Looping keeps a voice playing past the end of its clip, so the audio pass has the
            // same 16 to advance however long the run lasts.
            source.Loop = true;
            source.Play();
        }
        _audio = AudioSystem.Of(_host.Runtime);

        // Hover the button so the tint path runs, then let the first frames warm every buffer.
        _host.PointerMove(250f, 500f);
        _host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int UiLayoutAndControls()
    {
        // Changes the image on each call so the pass meets a new value; the remainder wraps it
        // below 1, for example 0.995 becomes 0.005.
        _fill.FillAmount = (_fill.FillAmount + 0.01f) % 1f;
        _ui.EndFrame();
        return _ui.Graphics.Count;
    }

    [Benchmark]
    public int AudioUpdate()
    {
        _audio.Update();
        return _audio.Voices.Count;
    }

    [Benchmark]
    public int SteadyHeadlessFrame()
    {
        // Leaves the fill amount alone, unlike the UI benchmark.
        _host.StepFrames(1);
        return _ui.Graphics.Count + _audio.Voices.Count;
    }

    /// <summary>
    /// Parents the new object before placing it, and names it after its graphic type.
    /// </summary>
    private static T Element<T>(Component parent, Vector2 anchor, Vector2 size, Vector2 position) where T : Graphic, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<RectTransform>().Place(anchor, size, position);
        var graphic = obj.AddComponent<T>();
        graphic.Color = Color.White;
        return graphic;
    }

    private static T Element<T>(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position) where T : Graphic, new() =>
        Element<T>(parent.Transform, anchor, size, position);
}
