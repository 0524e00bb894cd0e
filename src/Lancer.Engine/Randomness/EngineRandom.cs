using System.Numerics;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Randomness;

/// <summary>The engine's one random source. Unseeded by default; hosts seed it for replays and tests. Main thread only.</summary>
public static class EngineRandom
{
    private static RandomSource Source => EngineRuntime.Current.Random;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Source.Value;

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    public static Vector3 OnUnitSphere => Source.OnUnitSphere;

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;

    public static void Seed(int seed) => Source.Seed(seed);
}
