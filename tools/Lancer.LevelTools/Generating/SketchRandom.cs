using System;

namespace Lancer.LevelTools.Generating;

/// <summary>
/// The generator's own random source (SplitMix64): the same seed gives the same rooms on every machine and every
/// .NET version, which the engine's source, seeded per runtime, is not meant to promise outside a run.
/// </summary>
internal sealed class SketchRandom
{
    private ulong _state;

    public SketchRandom(int seed, int levelNo, int attempt) =>
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)levelNo * 0xBF58476D1CE4E5B9UL ^ (ulong)(uint)attempt * 0x94D049BB133111EBUL;

    private ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, rounded to a hundredth so the files read cleanly.</summary>
    public float Range(float min, float max) => MathF.Round((min + (float)((Next() >> 11) * (1.0 / (1UL << 53))) * (max - min)) * 100f) / 100f;

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Int(int min, int maxExclusive) => min + (int)(Next() % (ulong)(maxExclusive - min));

    public bool Chance(float p) => (Next() >> 11) * (1.0 / (1UL << 53)) < p;

    public T Pick<T>(System.Collections.Generic.IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
