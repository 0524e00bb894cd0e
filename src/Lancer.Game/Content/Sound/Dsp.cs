using System;

namespace Lancer.Game.Content.Sound;

/// <summary>
/// The few building blocks the game's sounds are made of: oscillators, a noise source, envelopes and two filters,
/// all over mono float buffers at <see cref="Rate"/>. Rendering happens once at start, so clarity beats speed here.
/// </summary>
internal static class Dsp
{
    /// <summary>Sample frames per second of every synthesised clip.</summary>
    public const int Rate = 44100;

    public const float TwoPi = MathF.PI * 2f;

    /// <summary>A silent buffer <paramref name="seconds"/> long.</summary>
    public static float[] Buffer(float seconds) => new float[Frames(seconds)];

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>An exponential decay: 1 at t = 0, 1/e after <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static float Pluck(float t, float attack, float tau)
    {
        if (t < 0f)
            return 0f;
        return t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>The frequency of a note, given in semitones from A4 (440 Hz).</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// Adds a decaying sine partial at <paramref name="start"/> seconds; samples past the end wrap to the start when
    /// <paramref name="wrap"/> is set, so a looping clip's tails ring on over its seam.
    /// </summary>
    public static void AddPartial(float[] buffer, float start, float frequency, float amplitude, float attack, float tau, bool wrap = false)
    {
        var length = Math.Min(Frames(attack + tau * 7f), wrap ? buffer.Length : int.MaxValue);
        var first = Frames(start);
        for (var i = 0; i < length; i++)
        {
            var index = first + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                    return;
                index %= buffer.Length;
            }
            var t = (float)i / Rate;
            buffer[index] += amplitude * Pluck(t, attack, tau) * MathF.Sin(TwoPi * frequency * t);
        }
    }

    /// <summary>
    /// Makes a clip's samples fit to play: no DC offset, a few milliseconds of fade at each end (so it starts and
    /// stops without a click) and the peak scaled to <paramref name="peak"/> (linear, below 1 so it never clips).
    /// A loop keeps its ends as they are: its seam is continuous by construction.
    /// </summary>
    public static float[] Finish(float[] buffer, float peak, bool loop = false)
    {
        RemoveMean(buffer);
        if (!loop)
        {
            var fadeIn = Math.Min(Frames(0.001f), buffer.Length);
            for (var i = 0; i < fadeIn; i++)
                buffer[i] *= (float)i / fadeIn;
            var fadeOut = Math.Min(Frames(0.008f), buffer.Length);
            for (var i = 0; i < fadeOut; i++)
                buffer[buffer.Length - 1 - i] *= (float)i / fadeOut;
            RemoveMean(buffer);
        }
        var max = 0f;
        foreach (var s in buffer)
            max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < buffer.Length; i++)
                buffer[i] *= gain;
        }
        return buffer;
    }

    private static void RemoveMean(float[] buffer)
    {
        if (buffer.Length == 0)
            return;
        var sum = 0.0;
        foreach (var s in buffer)
            sum += s;
        var mean = (float)(sum / buffer.Length);
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] -= mean;
    }

    /// <summary>A repeatable white-noise source (xorshift), so every run makes the same sounds.</summary>
    public struct Noise
    {
        private uint _state;

        public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>Uniform in −1..1.</summary>
        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / 16777216f) - 1f;
        }

        /// <summary>Uniform in <paramref name="min"/>..<paramref name="max"/>.</summary>
        public float Range(float min, float max) => min + (Next() + 1f) * 0.5f * (max - min);
    }

    /// <summary>A one-pole low-pass filter; its cutoff may change every sample.</summary>
    public struct OnePole
    {
        private float _y;

        public float LowPass(float x, float cutoff)
        {
            var a = 1f - MathF.Exp(-TwoPi * cutoff / Rate);
            _y += a * (x - _y);
            return _y;
        }

        public float HighPass(float x, float cutoff) => x - LowPass(x, cutoff);
    }

    /// <summary>
    /// A state-variable filter (Chamberlin) with low-pass and band-pass outputs and a resonance; cutoffs are kept
    /// below a sixth of the rate, where this form stays stable.
    /// </summary>
    public struct Svf
    {
        private float _low;
        private float _band;

        /// <summary>Runs one sample; <paramref name="damping"/> 2 is gentle, 0.1 rings.</summary>
        public void Run(float x, float cutoff, float damping)
        {
            var f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoff, 20f, Rate / 6f) / Rate);
            _low += f * _band;
            var high = x - _low - damping * _band;
            _band += f * high;
        }

        public readonly float Low => _low;

        public readonly float Band => _band;
    }
}
