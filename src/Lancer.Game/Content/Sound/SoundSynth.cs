using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Lancer.Engine.Audio;
using static Lancer.Game.Content.Sound.Dsp;

namespace Lancer.Game.Content.Sound;

/// <summary>
/// The game's sounds, synthesised from oscillators, noise, envelopes and filters (there are no sample files).
/// Each clip is rendered once, on first request, and shared by every later scene load: clips never change.
/// Lengths are seconds; every clip is mono at <see cref="Dsp.Rate"/> with its peak below full scale. Main thread.
/// </summary>
public static class SoundSynth
{
    public const float ClickLength = 0.06f;
    public const float ElasticLength = 0.42f;
    public const float WallHitLength = 0.28f;
    public const float MetalLength = 0.9f;
    public const float MirrorLength = 0.8f;
    public const float MirrorBreakLength = 0.7f;
    public const float IceBreakLength = 0.6f;
    public const float RagdollBurstLength = 0.5f;
    public const float KillLength = 0.45f;
    public const float FireKillLength = 0.7f;
    public const float ElectricKillLength = 0.55f;
    public const float MultiPickLength = 0.4f;
    public const float ScareLength = 0.3f;
    public const float PlayerDeadLength = 0.8f;
    public const float AIDeadLength = 0.6f;
    public const float FailedLength = 1.3f;
    public const float SuccessLength = 1.8f;

    /// <summary>Sixteen beats at 96 beats a minute: four bars of the music bed, which loops seamlessly.</summary>
    public const float MusicLength = 10f;

    // Clips are rendered once per process and shared by every runtime; runtimes may start side by side (tests), and
    // the game starts making its clips on the thread pool while the splash shows: a caller that asks for a clip still
    // in the making waits for it rather than rendering it again.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    // The root of each lancer kind's twang and squelch, in semitones from A4: lighter kinds sound higher.
    private static readonly float[] LancerPitch = { -31f, -33f, -28f, -35f, -30f, -26f };

    public static AudioClip Click() => Cached("Click", static () =>
    {
        var b = Buffer(ClickLength);
        var noise = new Noise(11);
        var hp = new OnePole();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var tick = hp.HighPass(noise.Next(), 3000f) * Decay(t, 0.002f);
            b[i] = MathF.Sin(TwoPi * 1900f * t) * Decay(t, 0.008f) * 0.7f + tick;
        }
        return Finish(b, 0.6f);
    });

    /// <summary>The spring's twang as the lancer is pulled back, per lancer index (0 to 5).</summary>
    public static AudioClip Elastic(int lancer) => Cached("Elastic" + Index(lancer).ToString(CultureInfo.InvariantCulture), () =>
    {
        var b = Buffer(ElasticLength);
        var f0 = Note(LancerPitch[lancer] + 12f);
        var lp = new OnePole();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // A wobbling pitch that settles: the "boing" of a plucked spring.
            var f = f0 * (1f + 0.35f * Decay(t, 0.1f) * MathF.Sin(TwoPi * 11f * t)) * (0.85f + 0.15f * MathF.Min(1f, t / 0.08f));
            phase += TwoPi * f / Rate;
            var tone = MathF.Sin(phase) + 0.45f * MathF.Sin(2f * phase) + 0.2f * MathF.Sin(3f * phase + 0.4f);
            b[i] = lp.LowPass(tone, 600f + 4000f * Decay(t, 0.06f)) * Pluck(t, 0.004f, 0.12f);
        }
        return Finish(b, 0.7f);
    });

    public static AudioClip WallHit() => Cached("WallHit", static () =>
    {
        var b = Buffer(WallHitLength);
        var noise = new Noise(23);
        var lp = new OnePole();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            phase += TwoPi * (55f + 130f * Decay(t, 0.018f)) / Rate;
            var body = MathF.Sin(phase) * Pluck(t, 0.001f, 0.06f);
            var knock = lp.LowPass(noise.Next(), 1400f) * Decay(t, 0.012f) * 2.2f;
            b[i] = body + knock;
        }
        return Finish(b, 0.85f);
    });

    public static AudioClip Metal() => Cached("Metal", static () =>
    {
        var b = Buffer(MetalLength);
        // Inharmonic partials in close pairs, so the clang beats as struck sheet metal does.
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 1.58f, 2.24f, 2.92f, 3.61f, 4.55f, 5.9f };
        for (var k = 0; k < ratios.Length; k++)
        {
            var f = 420f * ratios[k];
            var tau = 0.45f / (1f + k * 0.5f);
            var amplitude = 1f / (1f + k * 0.35f);
            AddPartial(b, 0f, f, amplitude, 0.001f, tau);
            AddPartial(b, 0f, f + 2.5f + k, amplitude * 0.6f, 0.001f, tau * 0.9f);
        }
        var noise = new Noise(37);
        var svf = new Svf();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            svf.Run(noise.Next(), 3200f, 0.6f);
            b[i] += svf.Band * Decay(t, 0.015f) * 2f;
        }
        return Finish(b, 0.8f);
    });

    public static AudioClip Mirror() => Cached("Mirror", static () =>
    {
        var b = Buffer(MirrorLength);
        // The modes of a free glass bar: a clear high ping with a shimmer above it.
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.76f, 5.40f, 8.93f };
        ReadOnlySpan<float> taus = stackalloc float[] { 0.3f, 0.16f, 0.08f, 0.04f };
        for (var k = 0; k < ratios.Length; k++)
        {
            AddPartial(b, 0f, 1568f * ratios[k], 1f / (1f + k), 0.0015f, taus[k]);
            AddPartial(b, 0f, 1568f * ratios[k] * 1.003f, 0.4f / (1f + k), 0.0015f, taus[k]);
        }
        var noise = new Noise(41);
        var hp = new OnePole();
        for (var i = 0; i < Frames(0.01f); i++)
            b[i] += hp.HighPass(noise.Next(), 5000f) * Decay((float)i / Rate, 0.002f) * 0.6f;
        return Finish(b, 0.7f);
    });

    public static AudioClip MirrorBreak() => Cached("MirrorBreak", static () =>
    {
        var b = Buffer(MirrorBreakLength);
        var noise = new Noise(53);
        // Shards: many short high pings, densest at the first crack.
        for (var k = 0; k < 40; k++)
        {
            var start = 0.4f * MathF.Pow((k + noise.Range(0f, 1f)) / 40f, 2f);
            AddPartial(b, start, noise.Range(2200f, 6500f), noise.Range(0.2f, 0.6f), 0.0005f, noise.Range(0.02f, 0.07f));
        }
        var hp = new OnePole();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            b[i] += hp.HighPass(noise.Next(), 2500f) * Decay(t, 0.06f) * 0.8f;
        }
        return Finish(b, 0.75f);
    });

    /// <summary>An ice block smashed: a dull crunch under bright, glassy splinters that tinkle down.</summary>
    public static AudioClip IceBreak() => Cached("IceBreak", static () =>
    {
        var b = Buffer(IceBreakLength);
        var noise = new Noise(59);
        for (var k = 0; k < 28; k++)
        {
            var start = 0.35f * MathF.Pow((k + noise.Range(0f, 1f)) / 28f, 1.6f);
            AddPartial(b, start, noise.Range(3000f, 8000f), noise.Range(0.15f, 0.45f), 0.0003f, noise.Range(0.015f, 0.05f));
        }
        var lp = new OnePole();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            b[i] += lp.LowPass(noise.Next(), 900f) * Decay(t, 0.05f) * 2.2f;
        }
        return Finish(b, 0.75f);
    });

    /// <summary>A burnt body bursting: a soft thud and a spray of crackles as the pieces fly.</summary>
    public static AudioClip RagdollBurst() => Cached("RagdollBurst", static () =>
    {
        var b = Buffer(RagdollBurstLength);
        var noise = new Noise(67);
        var lp = new OnePole();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            b[i] = MathF.Sin(2f * MathF.PI * (90f - 40f * t) * t) * Decay(t, 0.08f) + lp.LowPass(noise.Next(), 600f) * Decay(t, 0.12f) * 1.5f;
        }
        for (var k = 0; k < 22; k++)
            AddPartial(b, noise.Range(0.01f, RagdollBurstLength - 0.06f), noise.Range(1200f, 4000f), noise.Range(0.1f, 0.3f), 0.0002f, 0.004f);
        return Finish(b, 0.8f);
    });

    /// <summary>The wet squelch of a lancer's kill, per lancer index (0 to 5).</summary>
    public static AudioClip Kill(int lancer) => Cached("Kill" + Index(lancer).ToString(CultureInfo.InvariantCulture), () => Squelch((uint)(61 + lancer), Note(LancerPitch[lancer] + 24f)));

    /// <summary>A kill by something other than the lancer: a heavier squelch.</summary>
    public static AudioClip ExternalKill() => Cached("ExternalKill", static () => Squelch(71, 520f));

    /// <summary>A burst of flame: a swelling whoosh with crackles; <paramref name="byLancer"/> is the fuller one.</summary>
    public static AudioClip FireKill(bool byLancer) => Cached(byLancer ? "FireKill" : "ExternalFireKill", () =>
    {
        var length = byLancer ? FireKillLength : FireKillLength - 0.1f;
        var b = Buffer(length);
        var noise = new Noise(byLancer ? 79u : 83u);
        var svf = new Svf();
        var lp = new OnePole();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var x = t / length;
            // The whoosh: noise through a band that sweeps up and settles, under a swell.
            svf.Run(noise.Next(), 250f + 2200f * MathF.Sin(MathF.PI * MathF.Min(1f, x * 1.6f)), 0.9f);
            var swell = MathF.Sin(MathF.PI * MathF.Pow(x, 0.6f));
            b[i] = svf.Band * swell + lp.LowPass(noise.Next(), 200f) * swell * 2f;
        }
        for (var k = 0; k < (byLancer ? 26 : 16); k++)
        {
            var start = noise.Range(0.05f, length - 0.08f);
            AddPartial(b, start, noise.Range(1500f, 4500f), noise.Range(0.15f, 0.4f), 0.0002f, 0.004f);
        }
        return Finish(b, 0.75f);
    });

    /// <summary>An electric zap: a buzzing saw whose pitch jumps at random, crackling; <paramref name="byLancer"/> is the longer one.</summary>
    public static AudioClip ElectricKill(bool byLancer) => Cached(byLancer ? "ElectricKill" : "ExternalElectricKill", () =>
    {
        var length = byLancer ? ElectricKillLength : ElectricKillLength - 0.1f;
        var b = Buffer(length);
        var noise = new Noise(byLancer ? 89u : 97u);
        var svf = new Svf();
        var phase = 0f;
        var f = 120f;
        var hold = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            if (--hold <= 0)
            {
                hold = Frames(noise.Range(0.004f, 0.014f));
                f = noise.Range(70f, 320f);
            }
            phase += f / Rate;
            phase -= MathF.Floor(phase);
            var saw = 2f * phase - 1f;
            svf.Run(saw + noise.Next() * 0.35f, 2600f, 0.5f);
            // Driven into a soft clip: the buzz turns gritty and dense, as an arc sounds.
            b[i] = MathF.Tanh(3f * (svf.Band * 0.8f + saw * 0.3f)) * Pluck(t, 0.003f, length * 0.35f);
        }
        return Finish(b, 0.7f);
    });

    /// <summary>A pickup's sparkle: three quick rising bell notes.</summary>
    public static AudioClip MultiPick() => Cached("MultiPick", static () =>
    {
        var b = Buffer(MultiPickLength);
        ReadOnlySpan<float> notes = stackalloc float[] { 19f, 23f, 26f }; // E6, G#6, B6
        for (var k = 0; k < notes.Length; k++)
        {
            var f = Note(notes[k]);
            AddPartial(b, k * 0.06f, f, 1f, 0.002f, 0.08f);
            AddPartial(b, k * 0.06f, f * 2f, 0.3f, 0.002f, 0.04f);
        }
        return Finish(b, 0.65f);
    });

    /// <summary>An enemy's frightened yelp: a rising, trembling squeak.</summary>
    public static AudioClip Scare() => Cached("Scare", static () =>
    {
        var b = Buffer(ScareLength);
        var lp = new OnePole();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var f = (520f + 420f * MathF.Min(1f, t / 0.07f)) * (1f + 0.04f * MathF.Sin(TwoPi * 28f * t));
            phase += TwoPi * f / Rate;
            var tone = MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase) + 0.15f * MathF.Sin(3f * phase);
            b[i] = lp.LowPass(tone, 3000f) * Pluck(t, 0.015f, 0.09f);
        }
        return Finish(b, 0.6f);
    });

    /// <summary>The player's lancer is destroyed: a falling, dimming tone over a thud.</summary>
    public static AudioClip PlayerDead() => Cached("PlayerDead", static () => Fall(PlayerDeadLength, 440f, 110f, 101));

    /// <summary>The opponent is destroyed: a shorter fall from higher up.</summary>
    public static AudioClip AIDead() => Cached("AIDead", static () => Fall(AIDeadLength, 660f, 220f, 103));

    /// <summary>The level is lost: a muted brass "wah wah wah waah" down by semitones.</summary>
    public static AudioClip Failed() => Cached("Failed", static () =>
    {
        var b = Buffer(FailedLength);
        ReadOnlySpan<float> notes = stackalloc float[] { -2f, -3f, -4f, -5f }; // G4 F#4 F4 E4
        for (var k = 0; k < notes.Length; k++)
        {
            var start = k * 0.24f;
            var length = k == notes.Length - 1 ? FailedLength - start : 0.22f;
            Brass(b, start, length, Note(notes[k]), vibrato: k == notes.Length - 1);
        }
        return Finish(b, 0.75f);
    });

    /// <summary>The level is won: a rising fanfare, then a ringing major chord.</summary>
    public static AudioClip Success() => Cached("Success", static () =>
    {
        var b = Buffer(SuccessLength);
        ReadOnlySpan<float> run = stackalloc float[] { 3f, 7f, 10f }; // C5 E5 G5
        for (var k = 0; k < run.Length; k++)
            Bell(b, k * 0.11f, Note(run[k]), 0.12f, 0.8f);
        ReadOnlySpan<float> chord = stackalloc float[] { 3f, 7f, 10f, 15f }; // C major with the octave
        foreach (var n in chord)
            Bell(b, 0.36f, Note(n), 0.45f, 0.6f);
        Bell(b, 0.36f, Note(-9f), 0.5f, 0.5f); // C4 under it
        return Finish(b, 0.8f);
    });

    /// <summary>
    /// The calm music bed: a soft pad through four chords with a slow plucked arpeggio above. Every note's tail
    /// wraps over the end into the start, so the loop has no seam.
    /// </summary>
    public static AudioClip MenuMusic() => Cached("MenuMusic", static () =>
    {
        const float Beat = MusicLength / 16f;
        // Cmaj7, Am7, Fmaj7, G6 as semitones from A4.
        float[][] chords =
        {
            new[] { -21f, -17f, -14f, -10f },
            new[] { -24f, -21f, -17f, -14f },
            new[] { -28f, -24f, -21f, -17f },
            new[] { -26f, -22f, -19f, -17f },
        };
        var notes = new List<Action<float[]>>();
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * 4f * Beat;
            foreach (var n in chords[c])
                notes.Add(b => Pad(b, start, 4f * Beat, Note(n)));
            var root = Note(chords[c][0] - 12f);
            notes.Add(b => AddPartial(b, start, root, 0.5f, 0.02f, 1.2f, wrap: true));
            for (var step = 0; step < 8; step++)
            {
                var n = Note(chords[c][(step * 3 + c) % 4] + 12f);
                var at = start + step * Beat * 0.5f;
                notes.Add(b => AddPartial(b, at, n, 0.16f, 0.004f, 0.35f, wrap: true));
                notes.Add(b => AddPartial(b, at, n * 2f, 0.04f, 0.004f, 0.15f, wrap: true));
            }
        }
        return Finish(Mix(notes, Frames(MusicLength)), 0.6f, loop: true);
    });

    /// <summary>
    /// The sum of the notes, each writing into the buffer it is given. The music is the longest clip to make (most
    /// of the game scene's first load), so its notes are rendered in a fixed number of groups side by side and the
    /// groups' buffers added in order: the same samples on any machine.
    /// </summary>
    private static float[] Mix(List<Action<float[]>> notes, int frames)
    {
        const int Groups = 4;
        var parts = new float[Groups][];
        Parallel.For(0, Groups, g =>
        {
            var part = new float[frames];
            for (var i = g; i < notes.Count; i += Groups)
                notes[i](part);
            parts[g] = part;
        });
        var mix = parts[0];
        for (var g = 1; g < Groups; g++)
        {
            var part = parts[g];
            for (var i = 0; i < mix.Length; i++)
                mix[i] += part[i];
        }
        return mix;
    }

    private static void Pad(float[] b, float start, float length, float f)
    {
        // Two detuned triangles with a slow swell that overlaps the next chord; the index wraps for the loop.
        var frames = Frames(length + 0.8f);
        var first = Frames(start);
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / Rate;
            var envelope = MathF.Min(1f, t / 0.6f) * (t < length ? 1f : MathF.Max(0f, 1f - (t - length) / 0.8f));
            var tone = Triangle(f * t) + Triangle(f * 1.004f * t + 0.3f);
            b[(first + i) % b.Length] += tone * envelope * 0.08f;
        }
    }

    private static float Triangle(float cycles)
    {
        var x = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    private static void Bell(float[] b, float start, float f, float tau, float amplitude)
    {
        AddPartial(b, start, f, amplitude, 0.003f, tau);
        AddPartial(b, start, f * 2f, amplitude * 0.35f, 0.003f, tau * 0.6f);
        AddPartial(b, start, f * 3.01f, amplitude * 0.12f, 0.003f, tau * 0.35f);
    }

    private static void Brass(float[] b, float start, float length, float f, bool vibrato)
    {
        var lp = new OnePole();
        var phase = 0f;
        var first = Frames(start);
        var frames = Math.Min(Frames(length), b.Length - first);
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / Rate;
            var wobble = vibrato ? 1f + 0.012f * MathF.Sin(TwoPi * 5.5f * t) * MathF.Min(1f, t / 0.2f) : 1f;
            phase += f * wobble / Rate;
            phase -= MathF.Floor(phase);
            var saw = 2f * phase - 1f;
            var envelope = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (length - t) / 0.05f);
            // The mute opens and closes each note: the "wah".
            var cutoff = 300f + 1500f * MathF.Sin(MathF.PI * MathF.Min(1f, t / MathF.Min(length, 0.3f)));
            b[first + i] += lp.LowPass(saw, cutoff) * envelope;
        }
    }

    private static float[] FallSamples(float length, float from, float to, uint seed)
    {
        var b = Buffer(length);
        var noise = new Noise(seed);
        var lp = new OnePole();
        var thud = new OnePole();
        var phase = 0f;
        var bodyPhase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var x = t / length;
            phase += from * MathF.Pow(to / from, x) / Rate;
            phase -= MathF.Floor(phase);
            var saw = 2f * phase - 1f;
            var tone = lp.LowPass(saw, 2500f * (1f - x) + 300f) * (1f - x) * MathF.Min(1f, t / 0.01f);
            bodyPhase += TwoPi * (50f + 90f * Decay(t, 0.03f)) / Rate;
            var hit = MathF.Sin(bodyPhase) * Decay(t, 0.09f) + thud.LowPass(noise.Next(), 900f) * Decay(t, 0.02f) * 2f;
            b[i] = tone * 0.7f + hit;
        }
        return b;
    }

    private static float[] Fall(float length, float from, float to, uint seed) => Finish(FallSamples(length, from, to, seed), 0.8f);

    private static float[] Squelch(uint seed, float pitch)
    {
        var b = Buffer(KillLength);
        var noise = new Noise(seed);
        var svf = new Svf();
        var lp = new OnePole();
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // A resonant band that gurgles down through the vowel range: wet and fleshy.
            var cutoff = pitch * (0.45f + 1.2f * Decay(t, 0.09f)) * (1f + 0.25f * MathF.Sin(TwoPi * 17f * t));
            svf.Run(lp.LowPass(noise.Next(), 2500f), cutoff, 0.25f);
            phase += TwoPi * (45f + 60f * Decay(t, 0.04f)) / Rate;
            var thud = MathF.Sin(phase) * Decay(t, 0.07f);
            b[i] = svf.Band * Pluck(t, 0.008f, 0.11f) * 1.5f + thud * 0.8f;
        }
        return Finish(b, 0.8f);
    }

    private static int Index(int lancer)
    {
        if ((uint)lancer >= (uint)LancerPitch.Length)
            throw new ArgumentOutOfRangeException(nameof(lancer), lancer, "A lancer index is 0 to 5 (one per lancer kind).");
        return lancer;
    }

    private static AudioClip Cached(string name, Func<float[]> render) =>
        (Cache.TryGetValue(name, out var clip) ? clip : Cache.GetOrAdd(name, new Lazy<AudioClip>(() => AudioClip.Create(name, render(), 1, Rate)))).Value;
}
