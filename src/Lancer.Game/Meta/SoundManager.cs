/*
 * Plays the gameplay scene's music and one-shot sounds and applies the sound and vibration
 * settings. Awake claims the shared slot and picks up the data manager; Start sends the saved
 * volumes to the mixer and schedules the building of the three channels. Until that has run the
 * channel fields are normally null and requests are dropped silently. The event methods only
 * choose a clip and a channel, and the static Play decides whether anything starts. The toggles
 * write the same decibel values to the mixer and to the data manager, so the next Start restores
 * what the player chose.
 */
using System.Collections;
using Lancer.Engine.Audio;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Game.Flow;

namespace Lancer.Game.Meta;

/// <summary>
/// The gameplay scene's one audio behaviour: three channels (music, sounds, effects) through the mixer, one play
/// operation per game event, and the settings panel (sound and vibration toggles, open and close, which pauses the
/// game). The settings themselves are <see cref="DataManager"/>'s, which saves them at once.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>
    /// These levels are both sent to the mixer and saved as they are. The saved setting is
    /// therefore a decibel value, not an on/off flag, and changing a constant does not alter a
    /// value already stored.
    /// </summary>
    public const float SoundOnDecibels = -20f;
    public const float MusicOnDecibels = -50f;
    public const float OffDecibels = -80f;

    /// <summary>Seconds from the manager's start until its channels exist.</summary>
    public const float AudiosourceDelay = 0.02f;

    /// <summary>Game seconds during which a second scare sound is not started.</summary>
    public const float ScareGuardSeconds = 0.5f;

    /// <summary>The current runtime's sound manager, of the scene playing now.</summary>
    public static SoundManager? instance
    {
        // Reads as null when no runtime is current, which is why callers use a null-conditional
        // access.
        get => GameServices.OfCurrent?.SoundManager;
        private set => GameServices.Of(EngineRuntime.Current).SoundManager = value;
    }

    public DataManager? _dataManager;
    public SceneObject? SoundOffHover;
    public SceneObject? VibrateOffHover;
    public SceneObject? SettingPanel;
    public AudioMixerGroup? sounds;
    public AudioMixerGroup? music;
    /// <summary>
    /// The three sources are created by SetAllAudiosources, which overwrites whatever these fields
    /// held before.
    /// </summary>
    public AudioSource? MusicAudiosource;
    public AudioSource? SoundsAudiosource;
    public AudioSource? EffectAudiosource;

    public AudioClip? ClickSound;
    /// <summary>
    /// Indexed by the data manager's current lancer, as is the elastic array below. An empty entry
    /// means that lancer makes no sound for the event.
    /// </summary>
    public AudioClip?[] AllLancerKillSound = new AudioClip?[DataManager.LancerCount];
    public AudioClip? KillSound;
    public AudioClip? KillFireSound;
    public AudioClip? KillByFireSound;
    public AudioClip? KillLightiningSound;
    public AudioClip? KillByLightiningSound;
    public AudioClip? MattleSound;
    public AudioClip? WallHitSound;
    public AudioClip? MirrorSound;
    public AudioClip?[] AllLancerElasticSound = new AudioClip?[DataManager.LancerCount];
    public AudioClip? MirrorBreakSound;
    public AudioClip? MultiPickSound;
    public AudioClip? EnemyScareSound;
    public AudioClip? PlayerDeadSound;
    public AudioClip? AIDeadSound;
    public AudioClip? FailedSound;
    public AudioClip? SuccessSound;
    public AudioClip? MenuMusic;

    /// <summary>
    /// True while the scare guard runs. It concerns the scare sound alone and says nothing about
    /// music or other clips.
    /// </summary>
    public bool isPlaying;

    private static readonly WaitForSeconds ScareGuard = new(ScareGuardSeconds);

    protected override void Awake()
    {
        // A living earlier manager keeps the slot, while a destroyed one is replaced. The test
        // covers the slot only: a second manager still runs its own Start and builds its own
        // channels.
        if (!IsAlive(instance))
            instance = this;
        _dataManager = DataManager.Instance;
    }

    protected override void Start()
    {
        // Scheduled ahead of the early return below, so the channels are built even when there is
        // no mixer or data manager and the saved volumes cannot be applied.
        Invoke(SetAllAudiosources, AudiosourceDelay);
        var mixer = sounds?.Mixer;
        if (mixer is null || _dataManager is null)
            return;
        mixer.SetFloat(SceneConventions.MixerParameters.SoundVol, _dataManager.SoundGetSet);
        mixer.SetFloat(SceneConventions.MixerParameters.MusicVol, _dataManager.MusicGetSet);
    }

    protected override void OnDestroy()
    {
        // Only the owner empties the slot; destroying a second manager must not unregister the one
        // in use.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>
    /// Meant to run once per manager: each call adds three new components to the object and points
    /// the fields at them, without removing earlier ones.
    /// </summary>
    public void SetAllAudiosources()
    {
        MusicAudiosource = Channel(music);
        SoundsAudiosource = Channel(sounds);
        // Effects share the sounds group, so they follow the same volume and the same toggle as
        // sounds. The separate source only keeps their voices on a channel of their own.
        EffectAudiosource = Channel(sounds);
        MusicAudiosource.Clip = MenuMusic;
        MusicAudiosource.Play();
        MusicAudiosource.Loop = true;
    }

    private AudioSource Channel(AudioMixerGroup? group)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    public void PlayClickSound() => Play(SoundsAudiosource, ClickSound);

    public void PlaySuccessSound() => Play(SoundsAudiosource, SuccessSound);

    public void PlayFailSound() => Play(SoundsAudiosource, FailedSound);

    public void PlayElasticSound() => Play(SoundsAudiosource, ForCurrentLancer(AllLancerElasticSound));

    public void PlayWallHitSound() => Play(SoundsAudiosource, WallHitSound);

    public void PlayMattleSound() => Play(SoundsAudiosource, MattleSound);

    public void PlayMirrorSound() => Play(SoundsAudiosource, MirrorSound);

    public void PlayMultiPickSound() => Play(EffectAudiosource, MultiPickSound);

    public void PlayPlayerDeadSound() => Play(SoundsAudiosource, PlayerDeadSound);

    public void PlayAIDeadSound() => Play(SoundsAudiosource, AIDeadSound);

    public void PlayKillSound() => Play(SoundsAudiosource, ForCurrentLancer(AllLancerKillSound));

    public void PlayKillNormalByExternalSound() => Play(SoundsAudiosource, KillSound);

    public void PlayKillFireSound() => Play(SoundsAudiosource, KillFireSound);

    public void PlayKillByFireSound() => Play(EffectAudiosource, KillByFireSound);

    public void PlayKillLightiningSound() => Play(SoundsAudiosource, KillLightiningSound);

    public void PlayKillByLightiningSound() => Play(EffectAudiosource, KillByLightiningSound);

    public void PlayOtherBreakSound() => Play(SoundsAudiosource, MirrorBreakSound);

    /// <summary>
    /// The caller supplies the clip here and in PlayOneShotSound; a null clip plays nothing.
    /// </summary>
    public void PlayBreakSound(AudioClip? Clip) => Play(SoundsAudiosource, Clip);

    public void PlayOneShotSound(AudioClip? Clip) => Play(SoundsAudiosource, Clip);

    public void PlayEnemyScareSound()
    {
        // Requests during the guard are dropped, not queued: with a scare at 0 s, one at 0.3 s is
        // ignored and one at 0.6 s plays. The guard counts game time, so pausing through the
        // settings panel holds it.
        if (isPlaying)
            return;
        StartCoroutine(ScareSound());
    }

    private IEnumerator ScareSound()
    {
        // The flag goes up whether or not Play starts the clip, so a muted scare also occupies the
        // guard.
        isPlaying = true;
        Play(SoundsAudiosource, EnemyScareSound);
        yield return ScareGuard;
        isPlaying = false;
    }

    public void SoundON()
    {
        // The volumes must rise before the click at the end, because Play refuses a clip while its
        // group has no gain.
        SetVolumes(SoundOnDecibels, MusicOnDecibels);
        if (_dataManager is not null)
        {
            _dataManager.SoundGetSet = SoundOnDecibels;
            _dataManager.MusicGetSet = MusicOnDecibels;
        }
        SoundOffHover?.SetActive(false);
        PlayClickSound();
    }

    public void SoundOFF()
    {
        // Unlike the other toggles this one plays no click, as the sounds group has just been
        // turned down to the off level.
        SetVolumes(OffDecibels, OffDecibels);
        if (_dataManager is not null)
        {
            _dataManager.MusicGetSet = OffDecibels;
            _dataManager.SoundGetSet = OffDecibels;
        }
        SoundOffHover?.SetActive(true);
    }

    public void VibrateOn()
    {
        PlayClickSound();
        VibrateOffHover?.SetActive(false);
        if (_dataManager is not null)
            _dataManager.VibrateGetSet = 1;
    }

    public void VibrateOff()
    {
        PlayClickSound();
        VibrateOffHover?.SetActive(true);
        if (_dataManager is not null)
            _dataManager.VibrateGetSet = 0;
    }

    public void SettingsBtn()
    {
        PlayClickSound();
        SettingPanel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Sets the time scale to exactly 1, whatever it was when the panel opened.
    /// </summary>
    public void SettingsBack()
    {
        PlayClickSound();
        SettingPanel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    private void SetVolumes(float soundDecibels, float musicDecibels)
    {
        // Both parameters are set on the mixer of the sounds group; the music group's own mixer
        // reference is not consulted. Without a sounds group nothing is set, though the toggles
        // still save their values.
        var mixer = sounds?.Mixer;
        mixer?.SetFloat(SceneConventions.MixerParameters.SoundVol, soundDecibels);
        mixer?.SetFloat(SceneConventions.MixerParameters.MusicVol, musicDecibels);
    }

    private AudioClip? ForCurrentLancer(AudioClip?[] clips)
    {
        // Without a data manager the first lancer's clip is used. The unsigned cast checks both
        // ends at once: -1 becomes 4294967295, fails the comparison and yields null, which Play
        // ignores.
        var index = _dataManager?.currentLancer ?? 0;
        return (uint)index < (uint)clips.Length ? clips[index] : null;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the channel plays. Before the channels exist, without a
    /// clip, or while the channel's group is silenced (sound switched off), nothing starts: a silent voice would
    /// only cost mixing, and would become audible mid-clip if sound came back while it played.
    /// </summary>
    internal static void Play(AudioSource? channel, AudioClip? clip)
    {
        // A channel can be non-null yet already destroyed with its scene object, so it is tested
        // for life as well.
        if (channel is null || clip is null || !IsAlive(channel))
            return;
        // A channel with no group skips this test and plays.
        if (channel.OutputAudioMixerGroup is { } group && group.Gain <= 0f)
            return;
        channel.PlayOneShot(clip);
    }
}
