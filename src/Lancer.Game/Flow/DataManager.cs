using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;

namespace Lancer.Game.Flow;

/// <summary>
/// The player's saved data: level reached, selected lancer, unlocked lancers, settings and the lifetime kill
/// count. Every setter writes through to the preferences store and saves at once. Lives for the whole run.
/// </summary>
public sealed class DataManager : Behaviour
{
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";
    public const string VibrateKey = "Vibrate";
    public const string CurrentLevelNoKey = "CurrentLevelNo";
    public const string CurrentLancerKey = "CurrentLancer";
    public const string EnemyCounterKey = "EnemyCounter";
    public const string ChangeLayerCheckKey = "ChangeLayerCheck";
    public const string LancerKeyPrefix = "Lancer";
    public const string JustOneTimeKey = "JustOneTime";
    public const string LevelStarsKeyPrefix = "LevelStars_";

    /// <summary>Number of lancer indices (0 to 5).</summary>
    public const int LancerCount = 6;

    /// <summary>The current runtime's data manager, the first one woken; it survives scene loads.</summary>
    public static DataManager? Instance
    {
        get => GameServices.OfCurrent?.DataManager;
        private set => GameServices.Of(EngineRuntime.Current).DataManager = value;
    }

    public int currentLevelNo;
    public float music;
    public float sound;
    public int Vibrate;
    public int currentLancer;
    public int enemyCounter;
    public bool LancerScreenShowCheck;
    public int changeLayerCheck;

    public float SoundGetSet
    {
        get => sound;
        set { Preferences.SetFloat(SoundKey, value); sound = value; Preferences.Save(); }
    }

    public float MusicGetSet
    {
        get => music;
        set { Preferences.SetFloat(MusicKey, value); music = value; Preferences.Save(); }
    }

    public int CurrentLevelNoGetSet
    {
        get => currentLevelNo;
        set { Preferences.SetInt(CurrentLevelNoKey, value); currentLevelNo = value; Preferences.Save(); }
    }

    public int VibrateGetSet
    {
        get => Vibrate;
        set { Preferences.SetInt(VibrateKey, value); Vibrate = value; Preferences.Save(); }
    }

    public int CurrentLancerGetSet
    {
        get => currentLancer;
        set { Preferences.SetInt(CurrentLancerKey, value); currentLancer = value; Preferences.Save(); }
    }

    public int EnemyCounterGetSet
    {
        get => enemyCounter;
        set { Preferences.SetInt(EnemyCounterKey, value); enemyCounter = value; Preferences.Save(); }
    }

    public int ChangeLayerCheckGetSet
    {
        get => changeLayerCheck;
        set { Preferences.SetInt(ChangeLayerCheckKey, value); changeLayerCheck = value; Preferences.Save(); }
    }

    /// <summary>The store key of a lancer index: "Lancer" and the index in decimal digits.</summary>
    public static string LancerKey(int lancerNumber) => LancerKeyPrefix + lancerNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetLancerPref(int LancerNumber, int PrefStatus)
    {
        Preferences.SetInt(LancerKey(LancerNumber), PrefStatus);
        Preferences.Save();
    }

    public bool GetLancerUnlocked(int LancerNumber) => Preferences.GetInt(LancerKey(LancerNumber), 0) == 1;

    /// <summary>The store key of a level's best stars: "LevelStars_" and the level file's number.</summary>
    public static string LevelStarsKey(int levelNo) => LevelStarsKeyPrefix + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The most stars a win of the level has earned, 0 before its first win.</summary>
    public int GetLevelStars(int levelNo) => Preferences.GetInt(LevelStarsKey(levelNo), 0);

    /// <summary>Keeps <paramref name="stars"/> for the level when it beats the best so far, and saves at once.</summary>
    public void SetLevelStars(int levelNo, int stars)
    {
        if (stars <= GetLevelStars(levelNo))
            return;
        Preferences.SetInt(LevelStarsKey(levelNo), stars);
        Preferences.Save();
    }

    protected override void Awake()
    {
        if (!IsAlive(Instance))
            Instance = this;
        DontDestroyOnLoad(SceneObject);

        // First run. "Music" is written only together with "Sound", so a store that has one keeps the other
        // as it is. These writes are saved by the next explicit save of any setter.
        if (!Preferences.HasKey(SoundKey))
        {
            Preferences.SetFloat(SoundKey, -20f);
            Preferences.SetFloat(MusicKey, -50f);
        }
        if (!Preferences.HasKey(LancerKey(0)))
        {
            Preferences.SetInt(LancerKey(0), 1);
            for (var i = 1; i < LancerCount; i++)
                Preferences.SetInt(LancerKey(i), 0);
        }

        music = Preferences.GetFloat(MusicKey, 0f);
        sound = Preferences.GetFloat(SoundKey, 0f);
        Vibrate = Preferences.GetInt(VibrateKey, 1);
        currentLevelNo = SavedProgress.LoadLevel(CurrentLevelNoKey);
        currentLancer = Preferences.GetInt(CurrentLancerKey, 0);
        enemyCounter = Preferences.GetInt(EnemyCounterKey, 0);
        changeLayerCheck = Preferences.GetInt(ChangeLayerCheckKey, 0);
        LancerScreenShowCheck = false;
    }
}
