/*
 * Start takes the renderer's material and shows the first colour, then Update moves a blend
 * fraction on each frame and steps to the next colour when it is full, wrapping from the last to
 * the first.
 */
using Lancer.Engine.Rendering;
using Lancer.Engine.Timing;

namespace Lancer.Game.Effects;

/// <summary>Blends its renderer's colour continuously through <see cref="colors"/>, <see cref="colorChangeDelay"/> game seconds from one to the next.</summary>
public sealed class MaterialColorBlink : Behaviour
{
    public Color[]? colors;
    public float colorChangeDelay = 1f;
    public Renderer? rend;

    private Material? mat;
    private int currentIndex;
    private float timer;

    protected override void Start()
    {
        if (rend is null)
        {
            Enabled = false;
            return;
        }
        mat = rend.Material;
        if (colors is null || colors.Length == 0)
            colors = [Color.White];
        mat.Color = colors[0];
    }

    protected override void Update()
    {
        // A single colour has nothing to blend towards, so the one set in Start stays.
        if (mat is null || colors is null || colors.Length < 2)
            return;
        // A fraction of the blend, not seconds: with a delay of 2, a frame of 0.5 seconds adds
        // 0.25.
        timer += Time.DeltaTime / colorChangeDelay;
        var next = (currentIndex + 1) % colors.Length;
        var from = colors[currentIndex];
        mat.Color = Color.Lerp(from, colors[next], System.Math.Clamp(timer, 0f, 1f));
        if (timer >= 1f)
        {
            currentIndex = next;
            timer = 0f;
        }
    }
}
