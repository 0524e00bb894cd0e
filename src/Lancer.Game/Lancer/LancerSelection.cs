using Lancer.Engine.Tweening;
using Lancer.Engine.UI;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game.Lancer;

/// <summary>
/// The lancer-selection screen: a button per lancer, locked ones behind an overlay naming the level that unlocks
/// them, the current one outlined, sparkling and pulsing. Showing the screen unlocks every lancer whose level the
/// player has reached and announces it on the unlock panel; choosing a lancer saves it and reloads the game scene,
/// so the next level start stands the new lancer at the spawn.
/// </summary>
public sealed class LancerSelection : Behaviour
{
    /// <summary>The current lancer's button breathes up to this scale and back.</summary>
    public const float PulseScale = 1.02f;

    /// <summary>Seconds of one half of the pulse, in game time.</summary>
    public const float PulseDuration = 0.1f;

    public DataManager? _DataManager;
    public Button?[] LancerBtn = new Button?[DataManager.LancerCount];
    public SceneObject?[] outline = new SceneObject?[DataManager.LancerCount];
    public SceneObject?[] Particle = new SceneObject?[DataManager.LancerCount];
    public SceneObject?[] LockLevel = new SceneObject?[DataManager.LancerCount];
    public int[] RequiredLevNo = new int[DataManager.LancerCount];
    public SceneObject? UnlockPanel;
    public SceneObject?[] UnlockPanelLancers = new SceneObject?[DataManager.LancerCount];
    public SceneObject? UnlockParti;
    public int CurrentLancer;
    public bool canEffectTrue = true;
    public Tween? id;

    protected override void Awake() => _DataManager = DataManager.Instance;

    protected override void OnEnable()
    {
        if (!IsAlive(_DataManager))
            _DataManager = DataManager.Instance;
        var data = _DataManager;
        if (data is null)
            return;
        CurrentLancer = SavedLancer(data);
        id?.Kill();
        var level = data.currentLevelNo;
        for (var i = 0; i < LancerBtn.Length; i++)
        {
            var button = LancerBtn[i];
            if (data.GetLancerUnlocked(i))
            {
                LockLevel[i]?.SetActive(false);
                SetInteractable(button, true);
            }
            else if (level < RequiredLevNo[i])
            {
                LockLevel[i]?.SetActive(true);
                SetInteractable(button, false);
            }
            else
            {
                data.SetLancerPref(i, 1);
                LockLevel[i]?.SetActive(false);
                SetInteractable(button, true);
                UnlockPanel?.SetActive(true);
                // Only the newest lancer's picture: with several unlocks at once the panel announces the last one.
                foreach (var picture in UnlockPanelLancers)
                    picture?.SetActive(false);
                UnlockPanelLancers[i]?.SetActive(true);
                UnlockParti?.SetActive(true);
                data.CurrentLancerGetSet = i;
                CurrentLancer = i;
                canEffectTrue = false;
            }
            if (button is not null)
                button.Transform.LocalScale = Vector3.One;
            outline[i]?.SetActive(false);
            Particle[i]?.SetActive(false);
        }

        if ((uint)CurrentLancer < (uint)LancerBtn.Length && LancerBtn[CurrentLancer] is { } current)
        {
            id = current.Transform.TweenScale(PulseScale, PulseDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
                .SetTarget(current.Transform);
        }
        if ((uint)CurrentLancer < (uint)outline.Length)
            outline[CurrentLancer]?.SetActive(true);
        if (canEffectTrue && (uint)CurrentLancer < (uint)Particle.Length)
            Particle[CurrentLancer]?.SetActive(true);
    }

    protected override void OnDisable() => id?.Kill();

    /// <summary>The choice of lancer <paramref name="no"/>: saved, and the game scene reloaded to start with it.</summary>
    public void SelectLancer(int no)
    {
        SoundManager.instance?.PlayClickSound();
        CurrentLancer = no;
        if (_DataManager is not null)
            _DataManager.CurrentLancerGetSet = no;
        SceneManager.LoadSceneAsync(SceneManager.ActiveSceneName);
    }

    /// <summary>The unlock panel's continue control: the panel goes and the new lancer's sparkle shows.</summary>
    public void UnlockPanelConti()
    {
        UnlockPanel?.SetActive(false);
        canEffectTrue = true;
        if ((uint)CurrentLancer < (uint)Particle.Length)
            Particle[CurrentLancer]?.SetActive(true);
        UnlockParti?.SetActive(false);
    }

    // A damaged store may hold an index past the six lancers; the screen then shows the first as current.
    private static int SavedLancer(DataManager data) =>
        (uint)data.currentLancer < DataManager.LancerCount ? data.currentLancer : 0;

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
            button.Interactable = interactable;
    }
}
