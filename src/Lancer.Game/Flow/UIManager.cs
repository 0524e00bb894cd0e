using System;
using System.Globalization;
using Lancer.Engine.Audio;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Lancer.Game.Camera;
using Lancer.Game.Meta;
using Lancer.Game.Monetization;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Core;

namespace Lancer.Game.Flow;

/// <summary>
/// The gameplay screen: the level label, the selected lancer, the lifetime kill count and the two outcomes. Its
/// start undoes the previous attempt's slow motion and starts the level 0.02 s later; a won level is counted and
/// reloads the scene for the next one, a lost level reloads it for another attempt. It also owns the restart
/// action, the retry counter and the level play timer.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>The preferences key of the restarts of the current level since it was last completed.</summary>
    public const string RetryCountKey = "CurrentLevelRetryCount";

    /// <summary>The remote switch of the level-progress bar.</summary>
    public const string ProgressBarShowKey = "ProgressBarShow";

    /// <summary>The remote level (one-based) from which a restart may show an interstitial.</summary>
    public const string RestartAdShowKey = "RestartAdShow";

    /// <summary>The interstitial placement of the restart action.</summary>
    public const string RestartAdPlacement = "Gameplay_Restart_Ad";

    /// <summary>The remote level (one-based) from which a won level may show the game-over interstitial.</summary>
    public const string FirstAdShowKey = "FirstAdShow";

    /// <summary>Seconds from an outcome's screen to the game-over interstitial's decision.</summary>
    public const float AdDelay = 0.5f;

    /// <summary>Seconds from the end of a won level's sequence to the rate-us check.</summary>
    public const float RateDelay = 0.8f;

    /// <summary>The level label's text before the level number.</summary>
    public const string LevelLabelPrefix = "LEVEL ";

    /// <summary>Seconds from the screen's start to the level's start.</summary>
    public const float InitializationDelay = 0.02f;

    /// <summary>Seconds from the level's start until the restart control takes taps.</summary>
    public const float RestartButtonDelay = 1f;

    /// <summary>Seconds from an outcome to the slow motion and the finish zoom.</summary>
    public const float CameraEffectsDelay = 0.02f;

    /// <summary>Seconds from an outcome to its screen.</summary>
    public const float OutcomeScreenDelay = 0.5f;

    /// <summary>Seconds from the fail screen to the reload.</summary>
    public const float FailReloadDelay = 1f;

    /// <summary>The current runtime's gameplay screen, of the scene playing now.</summary>
    public static UIManager? Instance
    {
        get => GameServices.OfCurrent?.UIManager;
        private set => GameServices.Of(EngineRuntime.Current).UIManager = value;
    }

    public DataManager? _DataManager;
    public GameManager? GameMangerScript;
    public SceneObject? GameFailScreen;
    public SceneObject? lancerCam;
    public SceneObject? MainCanvas;
    public SceneObject? LancerCanvas;
    public SceneObject? LancerSelectionScreen;
    public LoadingScreenManager? _LoadingScreenManager;
    public SceneObject? ProgressBar;
    public Text? LevelText;
    public SceneObject? CompleteParticle;
    public Button? RestartBtn;
    public Button? HomeBtn;
    public SceneObject?[] Lancericons = new SceneObject?[DataManager.LancerCount];
    public string[] LancerNames = new string[DataManager.LancerCount];
    public Text? LancerNameText;
    public Text? EnemyCounterText;

    /// <summary>The enemies the level still holds, beside the kill counter.</summary>
    public Text? EnemiesLeftText;
    public int[] RequiredLevToUnlock = new int[DataManager.LancerCount];
    public bool isPaused;
    public float SceneLoadDelay = 1f;
    public SlowMoEffect? _SlowMoEffect;
    public CameraZoomAndFocus? _CameraZoomAndFocus;
    public ShakeCamera? _ShakeCamera;
    public float levelStartTime;
    public bool isLevelTimerRunning;
    public Transform? CamFocusTarget;

    private bool levelCompleted;
    private int _enemiesLeftShown = -1;
    private Action? afterProgression;

    protected override void Awake() => _DataManager = DataManager.Instance;

    protected override void Start()
    {
        if (!IsAlive(Instance) || Instance!.SceneObject.Scene is null)
            Instance = this;
        AudioListener.Volume = 1f;
        Time.TimeScale = 1f;
        Invoke(Intialization, InitializationDelay);

        if (LevelText is not null)
            LevelText.Content = LevelLabel(SavedLevel);
        LancerIconOn();
        CheckLancerUnlock();
        if (_DataManager is not null && !_DataManager.LancerScreenShowCheck)
        {
            _DataManager.LancerScreenShowCheck = true;
            if (MonetizationPreferences.SessionCount.Get() >= 2)
                LancerSelectionOn();
        }
        if (EnemyCounterText is not null)
            EnemyCounterText.Content = Count(_DataManager?.enemyCounter ?? 0);
        ProgressBarOnOffWithRemote();
    }

    protected override void Update()
    {
        // Every death lowers the level's count wherever it happens; the figure follows it, and its text is made
        // only when the count changes.
        var left = GameMangerScript?.CurrentLevelData?.EnemyCounter;
        if (EnemiesLeftText is null || left is not { } count)
            return;
        count = Math.Max(0, count);
        if (count == _enemiesLeftShown)
            return;
        _enemiesLeftShown = count;
        EnemiesLeftText.Content = Count(count);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>The level label for a saved (zero-based) level number.</summary>
    public static string LevelLabel(int savedLevel) => LevelLabelPrefix + Count(savedLevel + 1);

    private int SavedLevel => _DataManager?.currentLevelNo ?? 0;

    private int SavedLancer
    {
        get
        {
            var index = _DataManager?.currentLancer ?? 0;
            return (uint)index < DataManager.LancerCount ? index : 0;
        }
    }

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void Intialization()
    {
        GameMangerScript?.IntializeData();
        Invoke(RestartBtnON, RestartButtonDelay);
        MonetizationServices.Ads.ShowBanner();
        RemoteValues.Instance?.LogLevelStart(SavedLevel + 1);
        MeticaAnalytics.LogLevelStarted(SavedLevel + 1);
        levelStartTime = Time.RealtimeSinceStartup;
        isLevelTimerRunning = true;
    }

    public void RestartBtnON()
    {
        if (RestartBtn is not null)
            RestartBtn.Interactable = true;
    }

    public void LancerIconOn()
    {
        foreach (var icon in Lancericons)
            icon?.SetActive(false);
        var index = SavedLancer;
        if (index < Lancericons.Length)
            Lancericons[index]?.SetActive(true);
        if (LancerNameText is not null && index < LancerNames.Length)
            LancerNameText.Content = LancerNames[index] ?? string.Empty;
    }

    public void CheckLancerUnlock()
    {
        if (_DataManager is null)
            return;
        for (var i = 0; i < RequiredLevToUnlock.Length; i++)
        {
            if (!_DataManager.GetLancerUnlocked(i) && SavedLevel >= RequiredLevToUnlock[i])
            {
                LancerSelectionOn();
                return;
            }
        }
    }

    public void LancerSelectionOn()
    {
        LancerCanvas?.SetActive(true);
        LancerSelectionScreen?.SetActive(true);
        lancerCam?.SetActive(true);
        MainCanvas?.SetActive(false);
        LevOff();
        // Again a second later: the level starts 0.02 s after the screen, so a selection opened at the start
        // would otherwise leave the freshly built level running behind it.
        Invoke(LevOff, 1f);
        isPaused = true;
    }

    public void LancerSelectionBack()
    {
        MainCanvas?.SetActive(true);
        LancerCanvas?.SetActive(false);
        LancerSelectionScreen?.SetActive(false);
        lancerCam?.SetActive(false);
        LancerIconOn();
    }

    public void LevOff()
    {
        var manager = GameMangerScript;
        if (manager is null || !IsAlive(manager.CurrentLevel))
            return;
        manager.CurrentLevel!.SetActive(false);
        manager.CurrentLevelData?.AIPlayersOFF();
    }

    public void ProgressBarOnOffWithRemote() =>
        ProgressBar?.SetActive(MonetizationServices.Remote.GetRemoteValue<bool>(ProgressBarShowKey));

    /// <summary>The values of the next finish zoom: a closer field of view, a light turn towards the focus.</summary>
    public void SetCamZoomValue()
    {
        if (_CameraZoomAndFocus is null)
            return;
        _CameraZoomAndFocus.zoomInFOV = 50f;
        _CameraZoomAndFocus.focusIntensity = 0.1f;
    }

    public void EnemyCounterIncrement()
    {
        if (_DataManager is null)
            return;
        _DataManager.EnemyCounterGetSet = SavedProgress.CountedOnce(_DataManager.enemyCounter);
        if (EnemyCounterText is not null)
            EnemyCounterText.Content = Count(_DataManager.enemyCounter);
    }

    /// <summary>The level is won: the finish shot on <paramref name="targetFocus"/>, then the complete effect.</summary>
    public void LastEnemyDead(Transform targetFocus)
    {
        if (HomeBtn is not null)
            HomeBtn.Interactable = false;
        if (RestartBtn is not null)
            RestartBtn.Interactable = false;
        if (_ShakeCamera is not null)
            _ShakeCamera.canShake = false;
        CamFocusTarget = targetFocus;
        GameServices.OfCurrent?.Events.RaiseLevelWon();
        Invoke(AdCameraEffects, CameraEffectsDelay);
        Invoke(ShowCompleteScreen, OutcomeScreenDelay);
    }

    /// <summary>The level is lost: the finish shot on <paramref name="targetFocus"/>, then the fail screen.</summary>
    public void PlayerDead(Transform targetFocus)
    {
        // Restart stays usable: a player who sees the loss coming may restart before the fail screen.
        if (HomeBtn is not null)
            HomeBtn.Interactable = false;
        if (_ShakeCamera is not null)
            _ShakeCamera.canShake = false;
        CamFocusTarget = targetFocus;
        GameServices.OfCurrent?.Events.RaiseLevelLost();
        Invoke(AdCameraEffects, CameraEffectsDelay);
        Invoke(ShowFailScreen, OutcomeScreenDelay);
    }

    public void AdCameraEffects()
    {
        _SlowMoEffect?.TriggerSlowMo();
        _CameraZoomAndFocus?.StartZoomAndFocus(CamFocusTarget);
    }

    public void ShowCompleteScreen()
    {
        // One attempt completes one level: a second win reported in the same attempt (a count driven below zero
        // by more deaths than it was set for) would otherwise skip the next level unplayed.
        if (levelCompleted)
            return;
        levelCompleted = true;
        var level = SavedLevel;
        RemoteValues.Instance?.LogLevelCompleteSuccessful(level + 1);
        // Taking the play time stops the timer, so a second outcome in this attempt does not count it again.
        var playTime = GetLevelPlayTime();
        MeticaAnalytics.LogLevelFinished(level + 1, playTime, GameMangerScript?.CurrentLevelData?.allEnemies.Length ?? 0,
            LancerNames[SavedLancer] ?? string.Empty, GetRetryCount());
        ResetRetryCount();
        CompleteParticle?.SetActive(true);
        ShowStars();
        SoundManager.instance?.PlaySuccessSound();
        if (MonetizationServices.Remote.GetRemoteValue<float>(FirstAdShowKey) <= level + 1)
            Invoke(ShowAddDelay, AdDelay);
        if (_DataManager is not null)
            _DataManager.CurrentLevelNoGetSet = SavedProgress.NextLevel(level);
        if (IsAlive(ProgressionManager.Instance))
            ProgressionManager.Instance!.PlayLevelCompleteSequence(afterProgression ??= ScheduleNextLevel);
        else
            ScheduleNextLevel();
    }

    /// <summary>The stars of this win against the level's par, lit on the complete screen and kept for the level when better.</summary>
    private void ShowStars()
    {
        var manager = GameMangerScript;
        var data = manager?.CurrentLevelData;
        var stars = data is null ? 0 : LevelStars.For(data.launchesUsed, data.par);
        if (stars > 0)
            _DataManager?.SetLevelStars(manager!.CurrentLevelNo, stars);
        CompleteParticle?.GetComponentInChildren<StarRow>(includeInactive: true)?.Show(stars);
    }

    /// <summary>The end of a won level: the next one loads <see cref="SceneLoadDelay"/> seconds later.</summary>
    private void ScheduleNextLevel()
    {
        Invoke(Rate, RateDelay);
        Invoke(NextBtn, SceneLoadDelay);
    }

    public void ShowFailScreen()
    {
        RemoteValues.Instance?.LogLevelCompleteFailed(SavedLevel + 1);
        GameFailScreen?.SetActive(true);
        SoundManager.instance?.PlayFailSound();
        Invoke(ShowAddDelay, AdDelay);
        Invoke(NextBtn, FailReloadDelay);
    }

    /// <summary>The game over's interstitial, if the remote pacing says one is due.</summary>
    public void ShowAddDelay() => RemoteValues.Instance?.Show_Interstitial_Ad(RemoteValues.GameOverPlacement);

    /// <summary>The rate-us check with the saved level, which after a win is the count of completed levels.</summary>
    public void Rate() => RemoteValues.Instance?.RateUs(SavedLevel);

    /// <summary>Loads the game scene again; it starts on whatever level is saved now.</summary>
    public void NextBtn() => SceneManager.LoadSceneAsync(SceneManager.ActiveSceneName);

    /// <summary>Skips the level without completing it.</summary>
    public void NextWithoutComplete()
    {
        if (_DataManager is not null)
            _DataManager.CurrentLevelNoGetSet = SavedProgress.NextLevel(SavedLevel);
        NextBtn();
    }

    public void Restart()
    {
        SoundManager.instance?.PlayClickSound();
        RemoteValues.Instance?.LogGameRestart();
        AddRetryCount();
        if (MonetizationServices.Remote.GetRemoteValue<float>(RestartAdShowKey) <= SavedLevel + 1)
            MonetizationServices.Ads.ShowInterstitial(RestartAdPlacement);
        if (_LoadingScreenManager is not null)
            _LoadingScreenManager.LoadScene(SceneManager.ActiveSceneName);
        else
            NextBtn(); // a screen without the loading overlay still restarts the retry it has just counted
    }

    /// <summary>Whole seconds of real time since the level started, once; 0 when the timer is not running.</summary>
    public int GetLevelPlayTime()
    {
        if (!isLevelTimerRunning)
            return 0;
        isLevelTimerRunning = false;
        return (int)MathF.Round(Time.RealtimeSinceStartup - levelStartTime, MidpointRounding.ToEven);
    }

    public void StartLevelPlayTimer()
    {
        levelStartTime = Time.RealtimeSinceStartup;
        isLevelTimerRunning = true;
    }

    public static int GetRetryCount() => Preferences.GetInt(RetryCountKey, 0);

    public static void AddRetryCount()
    {
        Preferences.SetInt(RetryCountKey, GetRetryCount() + 1);
        Preferences.Save();
    }

    public static void ResetRetryCount()
    {
        Preferences.SetInt(RetryCountKey, 0);
        Preferences.Save();
    }
}
