using System;
using System.Globalization;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;

namespace Lancer.Clients.Ads;

/// <summary>
/// A full-screen test creative (interstitial, rewarded or app-open ad) over everything the game draws, clearly
/// marked as a test ad. Its close control appears after a countdown in real time (the game may be paused
/// beneath); a rewarded ad also counts down to its reward and grants it once. It blocks the pointer from the game
/// while it shows, and survives scene loads. Main thread only; the callbacks run on the main thread.
/// </summary>
internal sealed class FullScreenTestAd : Behaviour
{
    public const int CanvasSortOrder = 1000;
    public const string CloseButtonName = "Close Test Ad";

    private double _closeAfter;
    private double _rewardAfter = -1;
    private double _elapsed;
    private int _closeShownAt = -1;
    private int _rewardShownAt = -1;
    private bool _rewarded;
    private bool _closed;
    private Action? _onReward;
    private Action? _onClosed;
    private Text? _closeCountdown;
    private Text? _rewardCountdown;
    private SceneObject? _closeButton;

    /// <summary>Whether the close control is showing.</summary>
    public bool CanClose => _closeButton is not null && _closeButton.ActiveSelf;

    public bool RewardGranted => _rewarded;

    /// <summary>
    /// Shows a creative. <paramref name="rewardAfterSeconds"/> null makes it a plain full-screen ad; otherwise the
    /// reward is granted (<paramref name="onReward"/>) once it has played that long.
    /// </summary>
    public static FullScreenTestAd Show(TestAdContent content, double closeAfterSeconds, double? rewardAfterSeconds, Action? onReward, Action onClosed)
    {
        var root = TestAdUi.Canvas("Test Ad: " + content.Format, CanvasSortOrder);
        var backdrop = TestAdUi.Box(root, "Backdrop", Color.Lerp(content.NetworkColor, Color.Black, 0.7f));
        backdrop.RectTransform.Stretch();

        var stripe = TestAdUi.Box(root, "Test Stripe", TestAdUi.Warning);
        TestAdUi.At(stripe.RectTransform, 0.5f, 1f, new Vector2(ReferenceScreen.Width, 150f), Vector2.Zero);
        stripe.RaycastTarget = false;
        var stripeLabel = TestAdUi.Label(stripe.SceneObject, "Label", "TEST AD", 84f, TestAdUi.Ink, bold: true);
        stripeLabel.RectTransform.Stretch();

        var card = TestAdUi.Box(root, "Card", TestAdUi.Paper, 48f);
        TestAdUi.At(card.RectTransform, 0.5f, 0.5f, new Vector2(900f, 1000f), Vector2.Zero);
        var badge = TestAdUi.Box(card.SceneObject, "Network", content.NetworkColor, 36f);
        TestAdUi.At(badge.RectTransform, 0.5f, 1f, new Vector2(780f, 200f), new Vector2(0f, -60f));
        var network = TestAdUi.Label(badge.SceneObject, "Label", content.Network, 64f, Color.White, bold: true);
        network.RectTransform.Stretch();
        var format = TestAdUi.Label(card.SceneObject, "Format", content.Format.ToUpperInvariant(), 96f, TestAdUi.Ink, bold: true);
        TestAdUi.At(format.RectTransform, 0.5f, 0.5f, new Vector2(840f, 130f), new Vector2(0f, 90f));
        var details = TestAdUi.Label(card.SceneObject, "Details",
            "This is a test ad of the desktop stand-in.\nPlacement: " + Or(content.Placement) + "\nAd unit: " + Or(content.AdUnitId),
            38f, new Color(0.3f, 0.3f, 0.35f));
        TestAdUi.At(details.RectTransform, 0.5f, 0.5f, new Vector2(820f, 260f), new Vector2(0f, -150f));

        var ad = root.AddComponent<FullScreenTestAd>();
        ad._closeAfter = Math.Max(0, closeAfterSeconds);
        ad._onClosed = onClosed;
        ad._onReward = onReward;
        ad._closeCountdown = TestAdUi.Label(root, "Close Countdown", string.Empty, 44f, Color.White, bold: true);
        ad._closeCountdown.Alignment = TextAnchor.MiddleRight;
        TestAdUi.At(ad._closeCountdown.RectTransform, 1f, 1f, new Vector2(400f, 100f), new Vector2(-40f, -200f));
        if (rewardAfterSeconds is { } reward)
        {
            ad._rewardAfter = Math.Max(0, reward);
            ad._rewardCountdown = TestAdUi.Label(card.SceneObject, "Reward", string.Empty, 56f, content.NetworkColor, bold: true);
            TestAdUi.At(ad._rewardCountdown.RectTransform, 0.5f, 0f, new Vector2(820f, 110f), new Vector2(0f, 60f));
        }
        ad._closeButton = BuildCloseButton(root, ad);
        ad.Refresh();
        return ad;
    }

    /// <summary>Closes the ad as its close control does (also before the control shows: a test or a host may end it).</summary>
    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        Destroy(SceneObject);
        _onClosed?.Invoke();
    }

    protected override void Update()
    {
        if (_closed)
            return;
        _elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (_rewardAfter >= 0 && !_rewarded && _elapsed >= _rewardAfter)
        {
            _rewarded = true;
            _rewardCountdown!.Content = "Reward granted \u2713";
            _onReward?.Invoke();
        }
        else if (_rewardCountdown is not null && !_rewarded)
        {
            var left = SecondsLeft(_rewardAfter);
            if (left != _rewardShownAt)
            {
                _rewardShownAt = left;
                _rewardCountdown.Content = "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
            }
        }

        var canClose = _elapsed >= _closeAfter;
        _closeButton!.SetActive(canClose);
        if (canClose)
        {
            _closeCountdown!.Content = string.Empty;
            return;
        }
        var closeLeft = SecondsLeft(_closeAfter);
        if (closeLeft != _closeShownAt)
        {
            _closeShownAt = closeLeft;
            _closeCountdown!.Content = "Close in " + closeLeft.ToString(CultureInfo.InvariantCulture);
        }
    }

    private int SecondsLeft(double total) => (int)Math.Ceiling(Math.Max(0, total - _elapsed));

    private static SceneObject BuildCloseButton(SceneObject root, FullScreenTestAd ad)
    {
        var face = TestAdUi.Box(root, CloseButtonName, new Color(1f, 1f, 1f, 0.92f), 60f);
        TestAdUi.At(face.RectTransform, 1f, 1f, new Vector2(120f, 120f), new Vector2(-100f, -250f));
        face.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var button = face.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(ad.Close);
        var cross = TestAdUi.Label(face.SceneObject, "Label", "\u2715", 64f, TestAdUi.Ink, bold: true);
        cross.RectTransform.Stretch();
        face.SceneObject.SetActive(false);
        return face.SceneObject;
    }

    private static string Or(string text) => string.IsNullOrEmpty(text) ? "(none)" : text;
}
