using System;
using System.Globalization;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;

namespace Lancer.Game.Monetization;

/// <summary>
/// The break panel's countdown: the fill drains and the whole seconds left count down in real time (a game
/// paused at time scale 0 still counts), and the panel closes itself when the time is up.
/// </summary>
public sealed class InterstitialPanelHandler : Behaviour
{
    private static readonly string[] Seconds = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public Image? FillerImage;
    public float timeToComplete;
    public bool showAd = true;
    public float currentTime;
    public bool timerStarted;
    public Text? timerText;
    public float timeleft;

    protected override void OnEnable()
    {
        timerStarted = true;
        timeToComplete = timeleft = RemoteValues.Instance?.AdsShowScreenTimer ?? 2f;
    }

    protected override void Update()
    {
        if (!timerStarted || !showAd)
            return;
        var step = Time.UnscaledDeltaTime;
        currentTime += step;
        if (FillerImage is not null && timeToComplete > 0f)
            FillerImage.FillAmount = MathF.Max(0f, FillerImage.FillAmount - step / timeToComplete);
        timeleft -= step;
        var whole = (int)MathF.Truncate(timeleft);
        if (whole >= 0 && timerText is not null)
            timerText.Content = whole < Seconds.Length ? Seconds[whole] : whole.ToString(CultureInfo.InvariantCulture);
        if (currentTime >= timeToComplete)
        {
            showAd = false;
            currentTime = 0f;
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        timerStarted = false;
        showAd = true;
        currentTime = 0f;
        if (FillerImage is not null)
            FillerImage.FillAmount = 1f;
    }
}
