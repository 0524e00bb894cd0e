/*
 * Drives the demo's motion from the game clock. Update turns the spinner by a step scaled to the
 * frame's length, and works out the other targets afresh from the current time. DemoScene.Build
 * fills in the fields, and a target left null is skipped.
 */
using System;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;

namespace Lancer.Benchmarks.Demo;

/// <summary>Keeps the demo scene moving so every material effect can be seen changing.</summary>
internal sealed class DemoAnimator : Behaviour
{
    public Transform? Spinner;
    public Material? Dissolve;
    public Material? Blend;
    public Material? Scroll;
    public Material? Fade;
    public SkinnedMeshRenderer? Coil;
    public LineRenderer? Line;

    protected internal override void Update()
    {
        var t = Time.GameTime;
        if (Spinner is not null)
            Spinner.Rotate(new Vector3(0f, 40f * Time.DeltaTime, 0f), Space.World);
        Dissolve?.SetFloat(Material.DissolveAmountProperty, PingPong(t * 0.35f) * 0.7f);
        Blend?.SetFloat(Material.BlendProperty, PingPong(t * 0.25f));
        Scroll?.SetTextureOffset(Material.MainTextureProperty, new Vector2(t * 0.2f, 0f));
        if (Fade is not null)
            Fade.Color = Fade.Color.WithAlpha(0.35f + 0.5f * PingPong(t * 0.3f));
        Coil?.SetBlendShapeWeight(0, PingPong(t * 0.5f) * 100f);
        if (Line is not null)
        {
            for (var i = 0; i < Line.PositionCount; i++)
            {
                // Spreads the points evenly over x from -3.5 to 3.5; with 8 points the step is 7 /
                // 7 = 1.
                var x = -3.5f + i * (7f / (Line.PositionCount - 1));
                Line.SetPosition(i, new Vector3(x, 3.2f + MathF.Sin(t * 2f + i * 0.9f) * 0.35f, -1.5f));
            }
        }
    }

    private static float PingPong(float t)
    {
        // Folds a ramp of length 2 into a triangle wave between 0 and 1: t = 1.5 gives 2 - 1.5 =
        // 0.5.
        var f = GameMath.Repeat(t, 2f);
        return f > 1f ? 2f - f : f;
    }
}
