using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>A colour picked at random between two colours for each particle (a constant when equal).</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    public static implicit operator MinMaxColor(Color constant) => new(constant, constant);

    internal Color Pick(Randomness.RandomSource random) => Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.Value);
}
