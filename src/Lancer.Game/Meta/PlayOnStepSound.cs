using Lancer.Engine.Audio;
using Lancer.Engine.Scenes;

namespace Lancer.Game.Meta;

/// <summary>A footstep for animation events: its clip sounds on every other call (the 1st, 3rd, 5th …).</summary>
public sealed class PlayOnStepSound : Behaviour
{
    public AudioClip? Soundclip;
    public bool Psound;

    public void PlaySound()
    {
        if (Psound)
        {
            Psound = false;
            return;
        }
        SoundManager.Play(SoundManager.instance?.SoundsAudiosource, Soundclip);
        Psound = true;
    }
}
