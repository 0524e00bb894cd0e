using System;
using System.Collections;
using System.Globalization;
using Lancer.Engine.Hosting;
using Lancer.Engine.Storage;
using Lancer.Engine.Tweening;
using Lancer.Engine.UI;
using Lancer.Game.Flow;

namespace Lancer.Game.Meta;

/// <summary>
/// The gameplay screen's level-progress bar: the completed levels counted towards the next locked feature of
/// <see cref="FeaturesData"/>. A won level fills the bar to its new count and unlocks that feature at its
/// threshold, one feature per win; once every feature is unlocked the bar stays hidden.
/// </summary>
public sealed class ProgressionManager : Behaviour
{
    private const string savePrefix = "UnlockFeature_";

    /// <summary>Seconds the next level waits after an unlock, so the icon's animation can finish.</summary>
    public const float UnlockSceneLoadDelay = 2f;

    /// <summary>The current runtime's progress bar, of the scene playing now.</summary>
    public static ProgressionManager? Instance
    {
        get => GameServices.OfCurrent?.ProgressionManager;
        private set => GameServices.Of(EngineRuntime.Current).ProgressionManager = value;
    }

    public UnlockableFeatureSO?[]? FeaturesData;
    public SceneObject? BarRoot;
    public Image? FillImage;
    public Text? ProgressText;
    public Image?[]? ProgressIcons;
    public float FillStepDuration = 0.35f;
    public Ease FillStepEase = Ease.OutCubic;

    private DataManager? _DataManager;
    private Tween? _fillTween;
    private bool _allDone;

    /// <summary>True when every feature is unlocked (as of the last enable).</summary>
    public bool AllDone => _allDone;

    protected override void Awake()
    {
        Instance = this;
        _DataManager = DataManager.Instance;
    }

    protected override void OnEnable()
    {
        _DataManager ??= DataManager.Instance;
        _allDone = CheckAllDoneAndToggleUI();
        if (!_allDone)
            RefreshUI();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>
    /// After a win (the saved level already advanced): fills the bar, unlocks the next feature if its threshold is
    /// reached, then runs <paramref name="onDoneThenLoadScene"/>; at once when every feature is unlocked.
    /// </summary>
    public void PlayLevelCompleteSequence(Action? onDoneThenLoadScene)
    {
        if (_allDone)
        {
            onDoneThenLoadScene?.Invoke();
            return;
        }
        StopAllCoroutines();
        StartCoroutine(RunLevelComplete(onDoneThenLoadScene));
    }

    public static bool IsUnlocked(string? id) =>
        !string.IsNullOrEmpty(id) && Preferences.GetInt(savePrefix + id, 0) == 1;

    public static void SetUnlocked(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return;
        Preferences.SetInt(savePrefix + id, 1);
        Preferences.Save();
    }

    public int GetCompletedLevels() => _DataManager is null ? 0 : Math.Max(0, _DataManager.currentLevelNo);

    /// <summary>
    /// The bar's segment: the threshold of the last unlocked feature before the first locked one, that locked
    /// feature's threshold and its index (-1 when none is locked).
    /// </summary>
    public void GetState(out int prevUnlock, out int nextUnlock, out int iconIndex)
    {
        prevUnlock = 0;
        nextUnlock = 0;
        iconIndex = -1;
        if (FeaturesData is null || FeaturesData.Length == 0)
            return;
        for (var i = 0; i < FeaturesData.Length; i++)
        {
            var feature = FeaturesData[i];
            if (feature is null)
                continue;
            if (!IsUnlocked(feature.Id))
            {
                nextUnlock = feature.UnlockAtLevel;
                iconIndex = i;
                return;
            }
            prevUnlock = Math.Max(prevUnlock, feature.UnlockAtLevel);
        }
        nextUnlock = prevUnlock;
    }

    public void RefreshUI()
    {
        var fill = ShowCounts(out _, out _);
        if (FillImage is not null)
            FillImage.FillAmount = fill;
    }

    public void UpdateIcons(int iconIndex)
    {
        if (ProgressIcons is null || ProgressIcons.Length == 0)
            return;
        foreach (var icon in ProgressIcons)
            icon?.SceneObject.SetActive(false);
        if ((uint)iconIndex < (uint)ProgressIcons.Length)
            ProgressIcons[iconIndex]?.SceneObject.SetActive(true);
    }

    public void UnlockNow(int completed, int iconIndex)
    {
        if (FeaturesData is null || (uint)iconIndex >= (uint)FeaturesData.Length)
            return;
        var feature = FeaturesData[iconIndex];
        if (feature is null || completed < feature.UnlockAtLevel || IsUnlocked(feature.Id))
            return;
        SetUnlocked(feature.Id);
        if (ProgressIcons is null || (uint)iconIndex >= (uint)ProgressIcons.Length || feature.dontShowUnlock)
            return;
        var icon = ProgressIcons[iconIndex];
        if (icon is null)
            return;
        icon.Transform.Parent?.SceneObject.GetComponent<FeatureIconUnlockFX>()?.PlayUnlockAnimation();
        if (UIManager.Instance is { } screen)
            screen.SceneLoadDelay = UnlockSceneLoadDelay;
    }

    public bool CheckAllDoneAndToggleUI()
    {
        var allDone = true;
        if (FeaturesData is not null)
        {
            foreach (var feature in FeaturesData)
            {
                if (feature is not null && !IsUnlocked(feature.Id))
                {
                    allDone = false;
                    break;
                }
            }
        }
        (BarRoot ?? SceneObject).SetActive(!allDone);
        return allDone;
    }

    private IEnumerator RunLevelComplete(Action? onDone)
    {
        var target = ShowCounts(out var completed, out var iconIndex);
        GetState(out _, out var nextUnlock, out _);
        yield return FillToTarget(target);
        if (iconIndex >= 0 && completed >= nextUnlock)
            UnlockNow(completed, iconIndex);
        onDone?.Invoke();
    }

    private IEnumerator FillToTarget(float target)
    {
        if (FillImage is null)
            yield break;
        _fillTween?.Kill();
        _fillTween = FillImage.TweenFillAmount(target, FillStepDuration).SetEase(FillStepEase);
        var tween = _fillTween;
        while (tween.IsActive && !tween.IsComplete)
            yield return null;
    }

    /// <summary>Writes the text and the icons for the current state and returns the fill it stands for.</summary>
    private float ShowCounts(out int completed, out int iconIndex)
    {
        GetState(out var prevUnlock, out var nextUnlock, out iconIndex);
        completed = GetCompletedLevels();
        var span = Math.Max(1, nextUnlock - prevUnlock);
        var done = Math.Clamp(completed - prevUnlock, 0, span);
        if (ProgressText is not null)
            ProgressText.Content = done.ToString(CultureInfo.InvariantCulture) + "/" + span.ToString(CultureInfo.InvariantCulture);
        UpdateIcons(iconIndex);
        return iconIndex >= 0 ? (float)done / span : 1f;
    }
}
