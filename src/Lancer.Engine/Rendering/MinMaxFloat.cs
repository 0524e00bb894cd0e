namespace Lancer.Engine.Rendering;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each particle (a constant when equal).</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public static implicit operator MinMaxFloat(float constant) => new(constant, constant);

    internal float Pick(Randomness.RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
