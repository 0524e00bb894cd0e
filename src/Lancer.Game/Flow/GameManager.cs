using System.Globalization;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Lancer.Engine.Randomness;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Game.Camera;
using Lancer.Game.Content.Levels;
using Lancer.Game.Effects;
using Lancer.Game.Lancer;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Game.Flow;

/// <summary>
/// The game scene's manager for one level attempt: chooses and instantiates the level template, places the
/// selected lancer at the level's spawn pose, shows the tutorial hint, and carries the touch state and the
/// last-enemy tests.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The message logged when the chosen level template does not exist.</summary>
    public const string MissingLevelMessage = "Level Prefab not found in Resources/Levels!";

    /// <summary>Past the last template the level number is drawn from this range, inclusive.</summary>
    public const int RandomLevelMin = 50;
    public const int RandomLevelMax = 697;

    private static readonly LancerType[] LancerTypeByIndex =
    {
        LancerType.Normal, LancerType.Cutter, LancerType.Poison, LancerType.Sticky, LancerType.Fire, LancerType.Electric,
    };

    /// <summary>The background's camera limits, which a tall level's following camera stays between.</summary>
    public const string TopLimitName = "CamTopLimitCollider";
    public const string BottomLimitName = "CamBottomLimitCollider";

    /// <summary>The current runtime's game manager, of the scene playing now.</summary>
    public static GameManager? Instance
    {
        get => GameServices.OfCurrent?.GameManager;
        private set => GameServices.Of(EngineRuntime.Current).GameManager = value;
    }

    public DataManager? _dataManager;
    public UIManager? _UiManager;
    public int totalLevels;
    public SceneObject? CurrentLevel;
    public LevelData? CurrentLevelData;
    public int CurrentLevelNo;
    public Template? CurrentClonePlayer;
    public Transform? playerArrow;
    public Transform[] lancers = new Transform[DataManager.LancerCount];
    public Template[] clonePrefabObj = new Template[DataManager.LancerCount];
    public LancerType currentLancerType;
    public Transform? envBg;
    public Transform? cam;
    public SceneObject? tapControlerButton;
    public bool OnFingerStatus;

    /// <summary>The kind a saved lancer index selects.</summary>
    public static LancerType LancerTypeFor(int lancerIndex) => LancerTypeByIndex[lancerIndex];

    protected override void Awake()
    {
        if (!IsAlive(Instance) || !IsAlive(Instance!.SceneObject) || Instance.SceneObject.Scene is null)
            Instance = this;
        _dataManager = DataManager.Instance;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>The level start: template choice, instantiation, background and camera, lancer, tutorial.</summary>
    public void IntializeData()
    {
        if (!IsAlive(_dataManager))
            _dataManager = FindObjectOfType<DataManager>(includeInactive: true);
        if (_dataManager is null)
        {
            Log.Error("The level cannot start: the scene has no DataManager.");
            return;
        }

        var saved = _dataManager.currentLevelNo;
        CurrentLevelNo = saved < totalLevels || IsAuthoredBeyondGap(saved, totalLevels) ? saved : EngineRandom.Range(RandomLevelMin, RandomLevelMax + 1);

        var path = SceneConventions.LevelPathPrefix + CurrentLevelNo.ToString(CultureInfo.InvariantCulture);
        var level = Resources.Load<LevelDefinition>(path);
        if (level is null)
        {
            // A file that exists but is wrong has already been reported by the loader, naming its field; a
            // second line would only repeat the failure.
            if (!EngineRuntime.Current.Resources.Exists(path))
                Log.Error(MissingLevelMessage);
            return;
        }

        CurrentLevel = Instantiate(LevelBuilder.TemplateFor(level));
        CurrentLevelData = CurrentLevel.GetComponent<LevelData>();
        CurrentLevel.SetActive(true);

        var data = CurrentLevelData;
        if (data is not null && data.isBgScaleChange && data.camPos is not null && envBg is not null)
        {
            envBg.LocalScale = data.camPos.LocalScale;
            if (data.camPos.LocalScale.X > 1f && cam is not null)
                cam.Position = data.camPos.Position;
        }

        LancerSelection();

        if (data is not null && data.haveLongBg && data.camPos is not null && envBg is not null)
        {
            envBg.LocalScale = data.camPos.LocalScale;
            var bg = envBg.SceneObject.GetComponent<BgScript>();
            bg?.ChangeBackTillingMaterial();
            var follow = cam?.SceneObject.GetComponent<CameraFollow>();
            if (follow is not null)
            {
                follow.target = playerArrow?.Parent;
                follow.topCollider = bg?.CamTopLimitCollider;
                follow.bottomCollider = bg?.CamBottomLimitCollider;
                follow.Enabled = true;
            }
        }

        IstutorialLevel();
        SendAbTestEvent();
        Monetization.RemoteValues.Instance?.LogLancerIDEvent(SelectedLancerIndex() + 1);
        GameServices.OfCurrent?.Events.RaiseLevelStarted(CurrentLevelNo);
    }

    /// <summary>The first-launch A/B reports, once per installation ("JustOneTime").</summary>
    public void SendAbTestEvent()
    {
        if (Preferences.GetInt(DataManager.JustOneTimeKey, 0) != 0)
            return;
        Preferences.SetInt(DataManager.JustOneTimeKey, 1);
        Preferences.Save();
        var remote = Monetization.RemoteValues.Instance;
        if (remote is null)
            return;
        remote.LogGameThemeEvent(MonetizationServices.Remote.GetRemoteValue<float>(Monetization.RemoteValues.GameThemeKey) == GameTheme.Blue ? "Blue" : "White");
        var firstAd = MonetizationServices.Remote.GetRemoteValue<float>(Monetization.RemoteValues.FirstAdShowKey);
        if (firstAd > 0f)
            remote.LogFirstAdShowEvent((int)firstAd);
        remote.LogAdTimeIntervalEvent(RemoteConfigManager.Configuration.NextInterstitialDelay);
        remote.LogProgressBarEvent(MonetizationServices.Remote.GetRemoteValue<bool>(Monetization.RemoteValues.ProgressBarShowKey));
    }

    /// <summary>
    /// A level file that exists past a gap in the numbering (a level authored ahead of the ones before it, or one of
    /// the catalogue from 50 on while the numbers below it are still being written) plays when it is the saved
    /// level, so it can be opened and tried before the gap is filled. Once the files are consecutive this never
    /// applies: every saved level below the count is its own file, and past the count there is none.
    /// </summary>
    private static bool IsAuthoredBeyondGap(int saved, int totalLevels) =>
        totalLevels > 0 && saved > totalLevels
        && EngineRuntime.Current.Resources.Exists(SceneConventions.LevelPathPrefix + saved.ToString(CultureInfo.InvariantCulture));

    /// <summary>The saved lancer index, mended to 0 when a damaged store holds one outside 0 to 5.</summary>
    internal int SelectedLancerIndex()
    {
        var index = _dataManager?.currentLancer ?? 0;
        if ((uint)index < DataManager.LancerCount)
            return index;
        Log.Warning($"The saved lancer index {index} is outside 0 to {DataManager.LancerCount - 1}; lancer 0 is used instead.");
        return 0;
    }

    public void LancerSelection()
    {
        var index = SelectedLancerIndex();
        var data = _dataManager!;
        var ragdoll = Layers.NameToLayer(SceneConventions.LayerNames.Ragdoll);
        var wall = Layers.NameToLayer(SceneConventions.LayerNames.Wall);
        if (data.changeLayerCheck == 1 && index != 4)
        {
            data.ChangeLayerCheckGetSet = 0;
            Layers.IgnoreLayerCollision(ragdoll, wall, true);
        }
        else if (data.changeLayerCheck != 1 && index == 4)
        {
            data.ChangeLayerCheckGetSet = 1;
            Layers.IgnoreLayerCollision(ragdoll, wall, false);
        }

        playerArrow?.SceneObject.SetActive(false);
        playerArrow = lancers[index];
        CurrentClonePlayer = clonePrefabObj[index];
        currentLancerType = LancerTypeFor(index);

        if (playerArrow is null)
            return;
        var spawn = CurrentLevelData?.SpawnPos;
        if (spawn is not null)
            playerArrow.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        playerArrow.SceneObject.SetActive(true);
        if (_UiManager?._CameraZoomAndFocus is { } zoom)
            zoom.targetFocusObject = playerArrow;
    }

    public void IstutorialLevel()
    {
        var data = CurrentLevelData;
        if (data is null || !data.isTutorial)
            return;
        data.Tutotial?.SetActive(false);
        var index = SelectedLancerIndex();
        if (data.AllTutorials.Length > index)
            data.Tutotial = data.AllTutorials[index];
        data.Tutotial?.SetActive(true);
        if (tapControlerButton is not null)
        {
            tapControlerButton.SetActive(false);
            Invoke(TapControllerButtonOn, 1.5f);
        }
        var controller = playerArrow?.GetComponent<PlayerArrowController>();
        if (controller is not null)
            controller.isLevelTutorail = true;
    }

    public void TapControllerButtonOn() => tapControlerButton?.SetActive(true);

    public void OnPointerDownEvent() => OnFingerStatus = true;

    public void OnPointerUpEvent() => OnFingerStatus = false;

    /// <summary>Counts one death against the level and answers whether none are left.</summary>
    public bool CheckLastEnemy()
    {
        if (CurrentLevelData is null)
            return false;
        CurrentLevelData.EnemyCounter--;
        return CurrentLevelData.EnemyCounter <= 0;
    }

    /// <summary>True once the level has no enemy left; the lancers stop taking input then.</summary>
    public bool CheckLastEnemyForPlayer() => CurrentLevelData is not null && CurrentLevelData.EnemyCounter <= 0;
}
