namespace Lancer.Game.Flow;

/// <summary>
/// The names scenes, templates and materials must carry for the game's behaviours to find and recognise each
/// other. Every look-up by name in the game goes through these constants.
/// </summary>
public static class SceneConventions
{
    /// <summary>The game scene, loaded after the splash and reloaded for every level attempt.</summary>
    public const string GameSceneName = "Final Gameplay";

    /// <summary>The first scene: the splash screen, which loads the game scene once the privacy policy is accepted.</summary>
    public const string SplashSceneName = "Splash";

    /// <summary>Empty objects every lancer makes when it is created.</summary>
    public const string MirrorObjectName = "Mirror";
    public const string PivotObjectName = "pivotforPlayer";

    /// <summary>The authored tween on an enemy's eye parent, played at death.</summary>
    public const string EyeTweenId = "1";

    /// <summary>Level templates live under this resources path, numbered from 0.</summary>
    public const string LevelPathPrefix = "Levels/" + "Level_";

    public static class Tags
    {
        public const string Enemy = "Enemy";
        public const string Untagged = "Untagged";
        public const string Fire = "Fire";
        public const string Electric = "Electric";
        public const string AimLock = "AimLock";
        public const string IceLock = "IceLock";
        public const string Player = "Player";
        public const string MainCamera = "MainCamera";
    }

    /// <summary>Physics layers addressed by name (the numbers belong to the physics layer table).</summary>
    public static class LayerNames
    {
        public const string Default = "Default";
        public const string Light = "Light";
        public const string Ragdoll = "Ragdoll";
        public const string Wall = "Wall";
        public const string TreeTrunk = "TreeTrunk";
        public const string Enemy = "Enemy";
        public const string Player = "Player";
        public const string Mirror = "Mirror";
        public const string Metal = "Metal";
        public const string Multiplier = "Multiplier";
        public const string Pickup = "Pickup";
        public const string Hazard = "Hazard";
        public const string Prop = "Prop";
        public const string Arrow = "Arrow";
    }

    public static class AnimatorParameters
    {
        public const string Normal = "Normal";
        public const string Shock = "Shock";
        public const string Freez = "Freez";
        public const string Drop = "Drop";
        public const string Shoot = "Shoot";
    }

    public static class MaterialProperties
    {
        public const string Blend = "_Blend";
        public const string DissolveAmount = "_DissolveAmount";
        public const string MainTex = "_MainTex";
        public const string Color = "_Color";
        public const string OutlineColor = "_OutlineColor";
        public const string EmissionKeyword = "_EMISSION";
    }

    /// <summary>Exposed audio-mixer parameters, in decibels.</summary>
    public static class MixerParameters
    {
        public const string SoundVol = "SoundVol";
        public const string MusicVol = "MusicVol";
    }

    /// <summary>The pointer's movement since the previous frame, read while the player drags.</summary>
    public static class InputAxes
    {
        public const string MouseX = "Mouse X";
        public const string MouseY = "Mouse Y";
    }

    /// <summary>
    /// Operations run as delayed calls by name. The game schedules them with the method itself, so these strings
    /// are what cancellations and other behaviours refer to; a test keeps each in step with its method.
    /// </summary>
    public static class DelayedCalls
    {
        public const string TapControllerButtonOn = "TapControllerButtonOn";
        public const string AIPlayersON = "AIPlayersON";
        public const string Intialization = "Intialization";
        public const string RestartBtnON = "RestartBtnON";
        public const string LevOff = "LevOff";
        public const string AdCameraEffects = "AdCameraEffects";
        public const string ShowCompleteScreen = "ShowCompleteScreen";
        public const string ShowFailScreen = "ShowFailScreen";
        public const string ShowAddDelay = "ShowAddDelay";
        public const string NextBtn = "NextBtn";
        public const string Rate = "Rate";
        public const string AdTimerRemoteFetch = "AdTimerRemoteFetch";
        public const string LaunchToSecondTarget = "LaunchToSecondTarget";
        public const string CutNow = "CutNow";
        public const string AimTarget = "AimTarget";
        public const string AIFireParticleOff = "AIFireParticleOff";
        public const string DelaySetLayer = "DelaySetLayer";
        public const string EyeChange = "EyeChange";
        public const string InstantiateFireRagdoll = "InstantiateFireRagdoll";
        public const string DestroyEyes = "DestroyEyes";
        public const string StopLookAt = "StopLookAt";
        public const string DissolveCharacter = "DissolveCharacter";
        public const string StopBloodParticle = "StopBloodParticle";
        public const string EnableRagdoll = "EnableRagdoll";
        public const string DestroyRagdoll = "DestroyRagdoll";
        public const string Blast = "Blast";
        public const string SpawnRocket = "SpawnRocket";
        public const string OFF = "oFF";
        public const string AnimatorOff = "AnimatorOff";
        public const string HandleAction = "HandleAction";
        public const string SetAllAudiosources = "SetAllAudiosources";
        public const string RepeatMethod = "RepeatMethod";
    }
}
