/*
 * Measures the synthesised sound clips as raw samples instead of listening to them. A table pairs
 * clip names with designed lengths, and a switch turns a name into the clip, so the length test
 * and the WAV test cover the same set. A further test checks that the lancer kinds sound different
 * from one another and that kill clips are cached. The WAV test writes its files with a small
 * writer at the end of the class and reads part of the header back.
 */
using System;
using System.IO;
using Lancer.Engine.Audio;
using Lancer.Game.Content.Sound;
using Xunit;

namespace Lancer.Game.Tests.Content;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Rows hold names rather than clips, which keeps the test names readable. A name added here
    /// needs a matching arm in the switch below, or the tests that use it throw. The external fire
    /// and electric kills are expected to be 0.1 s shorter than the lancer's own.
    /// </summary>
    public static TheoryData<string, float> Clips => new()
    {
        { "Click", SoundSynth.ClickLength },
        { "Elastic0", SoundSynth.ElasticLength },
        { "Elastic5", SoundSynth.ElasticLength },
        { "WallHit", SoundSynth.WallHitLength },
        { "Metal", SoundSynth.MetalLength },
        { "Mirror", SoundSynth.MirrorLength },
        { "MirrorBreak", SoundSynth.MirrorBreakLength },
        { "Kill0", SoundSynth.KillLength },
        { "Kill3", SoundSynth.KillLength },
        { "ExternalKill", SoundSynth.KillLength },
        { "FireKill", SoundSynth.FireKillLength },
        { "ExternalFireKill", SoundSynth.FireKillLength - 0.1f },
        { "ElectricKill", SoundSynth.ElectricKillLength },
        { "ExternalElectricKill", SoundSynth.ElectricKillLength - 0.1f },
        { "MultiPick", SoundSynth.MultiPickLength },
        { "Scare", SoundSynth.ScareLength },
        { "PlayerDead", SoundSynth.PlayerDeadLength },
        { "AIDead", SoundSynth.AIDeadLength },
        { "Failed", SoundSynth.FailedLength },
        { "Success", SoundSynth.SuccessLength },
        { "MenuMusic", SoundSynth.MusicLength },
    };

    private static AudioClip Clip(string name) => name switch
    {
        "Click" => SoundSynth.Click(),
        "Elastic0" => SoundSynth.Elastic(0),
        "Elastic5" => SoundSynth.Elastic(5),
        "WallHit" => SoundSynth.WallHit(),
        "Metal" => SoundSynth.Metal(),
        "Mirror" => SoundSynth.Mirror(),
        "MirrorBreak" => SoundSynth.MirrorBreak(),
        "Kill0" => SoundSynth.Kill(0),
        "Kill3" => SoundSynth.Kill(3),
        "ExternalKill" => SoundSynth.ExternalKill(),
        "FireKill" => SoundSynth.FireKill(byLancer: true),
        "ExternalFireKill" => SoundSynth.FireKill(byLancer: false),
        "ElectricKill" => SoundSynth.ElectricKill(byLancer: true),
        "ExternalElectricKill" => SoundSynth.ElectricKill(byLancer: false),
        "MultiPick" => SoundSynth.MultiPick(),
        "Scare" => SoundSynth.Scare(),
        "PlayerDead" => SoundSynth.PlayerDead(),
        "AIDead" => SoundSynth.AIDead(),
        "Failed" => SoundSynth.Failed(),
        "Success" => SoundSynth.Success(),
        "MenuMusic" => SoundSynth.MenuMusic(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such clip."),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_has_its_designed_length_a_peak_below_full_scale_no_dc_and_a_quiet_start_and_end(string name, float seconds)
    {
        var clip = Clip(name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        // Compared to three decimal places, because a length made of whole samples at 44100 Hz can
        // miss the designed seconds by a fraction of a sample.
        Assert.Equal(seconds, clip.Length, 3);

        // One pass gathers the peak, the sum for the mean and the sum of squares for the loudness.
        var samples = clip.Samples;
        var peak = 0f;
        var sum = 0.0;
        var energy = 0.0;
        foreach (var s in samples)
        {
            // Checked first in the loop, since a NaN or infinity would spoil the totals below.
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
            energy += s * s;
        }
        // The upper bound leaves headroom under full scale at 1, and the lower one rejects a clip
        // that is too faint.
        Assert.InRange(peak, 0.3f, 0.9f);
        // The mean sample is the DC offset; a clip centred on zero has a mean close to 0.
        Assert.InRange(sum / samples.Length, -1e-4, 1e-4);
        // Not a near-silent clip with one spike: there is a body of sound.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, $"{name} is too quiet overall");

        if (name == "MenuMusic")
        {
            // The loop's seam: the last sample leads into the first without a jump louder than the music's own steps.
            Assert.InRange(MathF.Abs(samples[^1] - samples[0]), 0f, 0.02f);
        }
        else
        {
            // A one-shot clip that began or ended away from zero would click when started or
            // stopped.
            Assert.InRange(MathF.Abs(samples[0]), 0f, 1e-3f);
            Assert.InRange(MathF.Abs(samples[^1]), 0f, 1e-3f);
        }
    }

    [Fact]
    public void Each_lancer_kind_has_its_own_kill_and_stretch_sounds_made_once()
    {
        // Kinds run from 0 to 5. Starting j at i + 1 compares each of the 15 pairs once.
        for (var i = 0; i < 6; i++)
        {
            // Same instance, not just equal samples: a second request must return the clip already
            // made.
            Assert.Same(SoundSynth.Kill(i), SoundSynth.Kill(i));
            for (var j = i + 1; j < 6; j++)
            {
                Assert.False(SoundSynth.Kill(i).Samples.SequenceEqual(SoundSynth.Kill(j).Samples));
                Assert.False(SoundSynth.Elastic(i).Samples.SequenceEqual(SoundSynth.Elastic(j).Samples));
            }
        }
        // Six is the first index past the last kind.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Kill(6));
    }

    /// <summary>
    /// Writes every clip as 16-bit WAV, so they can be heard or checked with an audio tool; the folder is kept
    /// when LANCER_KEEP_SOUNDS is set. The files must read back as the clips' own frame counts.
    /// </summary>
    [Fact]
    public void Clips_render_to_wav_files_of_their_own_length()
    {
        // The process id keeps test runs in separate processes out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "lancer-sounds-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var row in Clips)
            {
                var name = (string)row[0];
                var clip = Clip(name);
                var path = Path.Combine(folder, name + ".wav");
                WriteWav(path, clip);
                var bytes = File.ReadAllBytes(path);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                // The data size sits at byte 40 of the 44-byte header, and a mono 16-bit frame
                // takes 2 bytes.
                Assert.Equal(clip.Frames * 2, BitConverter.ToInt32(bytes, 40));
            }
        }
        finally
        {
            // Runs after a failed assertion too, so a failing run also cleans up unless the
            // variable is set.
            if (Environment.GetEnvironmentVariable("LANCER_KEEP_SOUNDS") is null)
                Directory.Delete(folder, recursive: true);
        }
    }

    private static void WriteWav(string path, AudioClip clip)
    {
        // Disposal at the end of the method flushes and closes the file, which the caller relies
        // on when it reads the file straight afterwards.
        using var writer = new BinaryWriter(File.Create(path));
        var dataBytes = clip.Frames * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 leading bytes, so it is the 44-byte header less 8,
        // plus the data.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        // Size of the format block, followed by its fields in fixed order: PCM, one channel,
        // sample rate, bytes per second, bytes per frame and bits per sample. The casts to short
        // matter, as an int would write 4 bytes and shift what follows.
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping first keeps the scaled value within -32767 to 32767, so the cast to short
        // cannot overflow.
        foreach (var s in clip.Samples)
            writer.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
