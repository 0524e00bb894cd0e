using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>A two-key curve over a particle's life: <see cref="Start"/> at birth to <see cref="End"/> at death, multiplied into its start size.</summary>
public readonly record struct FloatGradient(float Start, float End)
{
    public float Evaluate(float t) => GameMath.Lerp(Start, End, t);
}
