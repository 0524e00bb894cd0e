namespace Lancer.Game.Flow;

/// <summary>
/// The names scenes and templates must carry for the game's behaviours to find and recognise each other. Every
/// look-up by name in the game goes through these constants, except two kinds named elsewhere: material properties
/// are the engine's (<see cref="global::Lancer.Engine.Rendering.Material.BlendProperty"/>, …), and a delayed call is named by
/// the method it schedules.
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
}
