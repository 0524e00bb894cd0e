using System;

namespace Lancer.Engine.Audio;

/// <summary>Converts between mixer decibels and linear gain. −80 dB and below is silence (gain 0).</summary>
public static class Decibels
{
    /// <summary>The level at and below which a mixer parameter means silence.</summary>
    public const float Silence = -80f;

    /// <summary>The linear gain of <paramref name="decibels"/> (0 dB is 1, −6 dB about 0.5, −80 dB and below 0).</summary>
    public static float ToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= Silence)
            return 0f;
        return MathF.Pow(10f, decibels / 20f);
    }

    /// <summary>The decibels of linear <paramref name="gain"/>; gains at or below that of −80 dB give −80.</summary>
    public static float FromGain(float gain)
    {
        if (float.IsNaN(gain) || gain <= 1e-4f)
            return Silence;
        return 20f * MathF.Log10(gain);
    }
}
