using System;
using System.Threading;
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
    private static int _prepared;

    /// <summary>
    /// Every clip the game scene holds: the manager's, and the ones the level's own pieces carry (every enemy's ice
    /// block and death burst), which are made with the rest rather than by the first enemy built when a level starts.
    /// A clip left out of this list is still made, only not ahead.
    /// </summary>
    private static readonly Action[] Clips =
    [
        () => { for (var i = 0; i < DataManager.LancerCount; i++) SoundSynth.Kill(i); },
        () => { for (var i = 0; i < DataManager.LancerCount; i++) SoundSynth.Elastic(i); },
        () => SoundSynth.Click(),
        () => SoundSynth.ExternalKill(),
        () => SoundSynth.FireKill(byLancer: true),
        () => SoundSynth.FireKill(byLancer: false),
        () => SoundSynth.ElectricKill(byLancer: true),
        () => SoundSynth.ElectricKill(byLancer: false),
        () => SoundSynth.Metal(),
        () => SoundSynth.WallHit(),
        () => SoundSynth.Mirror(),
        () => SoundSynth.MirrorBreak(),
        () => SoundSynth.MultiPick(),
        () => SoundSynth.Scare(),
        () => SoundSynth.PlayerDead(),
        () => SoundSynth.AIDead(),
        () => SoundSynth.Failed(),
        () => SoundSynth.Success(),
        () => SoundSynth.MenuMusic(),
        () => SoundSynth.IceBreak(),
        () => SoundSynth.RagdollBurst(),
    ];

    /// <summary>
    /// Starts making the game scene's clips on the thread pool (once per process), so that a load after the splash
    /// finds them made.
    /// </summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref _prepared, 1) == 0)
            _ = Task.Run(() => Parallel.Invoke(Clips));
    }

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
        // Making the clips is most of the game scene's first load: they are made side by side (the ones the splash's
        // head start is still making are waited for), then handed out.
        Parallel.Invoke(Clips);
        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            manager.AllLancerKillSound[i] = SoundSynth.Kill(i);
            manager.AllLancerElasticSound[i] = SoundSynth.Elastic(i);
        }
        manager.ClickSound = SoundSynth.Click();
        manager.KillSound = SoundSynth.ExternalKill();
        manager.KillFireSound = SoundSynth.FireKill(byLancer: true);
        manager.KillByFireSound = SoundSynth.FireKill(byLancer: false);
        manager.KillLightiningSound = SoundSynth.ElectricKill(byLancer: true);
        manager.KillByLightiningSound = SoundSynth.ElectricKill(byLancer: false);
        manager.MattleSound = SoundSynth.Metal();
        manager.WallHitSound = SoundSynth.WallHit();
        manager.MirrorSound = SoundSynth.Mirror();
        manager.MirrorBreakSound = SoundSynth.MirrorBreak();
        manager.MultiPickSound = SoundSynth.MultiPick();
        manager.EnemyScareSound = SoundSynth.Scare();
        manager.PlayerDeadSound = SoundSynth.PlayerDead();
        manager.AIDeadSound = SoundSynth.AIDead();
        manager.FailedSound = SoundSynth.Failed();
        manager.SuccessSound = SoundSynth.Success();
        manager.MenuMusic = SoundSynth.MenuMusic();
        return manager;
    }
}
