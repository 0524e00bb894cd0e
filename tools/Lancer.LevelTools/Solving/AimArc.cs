namespace Lancer.LevelTools.Solving;

/// <summary>A run of neighbouring aims that all win, from <see cref="From"/> to <see cref="To"/> degrees counter-clockwise (it may wrap past 360).</summary>
internal readonly record struct AimArc(float From, float To)
{
    public float Width => To - From;

    public float Middle => Normalize((From + To) / 2f);

    public static float Normalize(float angle)
    {
        var a = angle % 360f;
        return a < 0f ? a + 360f : a;
    }
}
