using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>A two-key gradient over a particle's life: <see cref="Start"/> at birth to <see cref="End"/> at death, multiplied into its start colour.</summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}
