using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Lancer.Engine.Audio;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game.Content.Sound;

/// <summary>
/// The game scene's sound manager: its mixer (a "Sounds" and a "Music" group under the master, exposing
/// "SoundVol" and "MusicVol") and every clip it plays, synthesised by <see cref="SoundSynth"/>.
/// </summary>
public static class SoundSetup
{
    /// <summary>Builds the "SoundManager" object into the scene being built.</summary>
    public static SoundManager Build()
    {
        var mixer = new AudioMixer("GameMixer");
        var soundsGroup = mixer.AddGroup("Sounds");
        var musicGroup = mixer.AddGroup("Music");
        mixer.ExposeVolume(SceneConventions.MixerParameters.SoundVol, soundsGroup);
        mixer.ExposeVolume(SceneConventions.MixerParameters.MusicVol, musicGroup);

        var manager = new SceneObject("SoundManager").AddComponent<SoundManager>();
        manager.sounds = soundsGroup;
        manager.music = musicGroup;
        // Synthesising the clips takes most of the game scene's first load (the music alone about half of it), so
        // they are made side by side; a later load finds them all made.
        var makers = new List<Action>();
        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            var lancer = i;
            makers.Add(() => manager.AllLancerKillSound[lancer] = SoundSynth.Kill(lancer));
            makers.Add(() => manager.AllLancerElasticSound[lancer] = SoundSynth.Elastic(lancer));
        }
        makers.AddRange(
        [
            () => manager.ClickSound = SoundSynth.Click(),
            () => manager.KillSound = SoundSynth.ExternalKill(),
            () => manager.KillFireSound = SoundSynth.FireKill(byLancer: true),
            () => manager.KillByFireSound = SoundSynth.FireKill(byLancer: false),
            () => manager.KillLightiningSound = SoundSynth.ElectricKill(byLancer: true),
            () => manager.KillByLightiningSound = SoundSynth.ElectricKill(byLancer: false),
            () => manager.MattleSound = SoundSynth.Metal(),
            () => manager.WallHitSound = SoundSynth.WallHit(),
            () => manager.MirrorSound = SoundSynth.Mirror(),
            () => manager.MirrorBreakSound = SoundSynth.MirrorBreak(),
            () => manager.MultiPickSound = SoundSynth.MultiPick(),
            () => manager.EnemyScareSound = SoundSynth.Scare(),
            () => manager.PlayerDeadSound = SoundSynth.PlayerDead(),
            () => manager.AIDeadSound = SoundSynth.AIDead(),
            () => manager.FailedSound = SoundSynth.Failed(),
            () => manager.SuccessSound = SoundSynth.Success(),
            () => manager.MenuMusic = SoundSynth.MenuMusic(),
            // The clips the level's own pieces carry (every enemy's ice block and death burst) are made here with the
            // rest, at the scene's load, rather than by the first enemy built when the level starts.
            () => SoundSynth.IceBreak(),
            () => SoundSynth.RagdollBurst(),
        ]);
        Parallel.Invoke(makers.ToArray());
        return manager;
    }
}
