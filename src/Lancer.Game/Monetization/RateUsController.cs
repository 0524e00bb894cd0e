using System.Threading.Tasks;
using Lancer.Clients.Review;
using Lancer.Engine.Device;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;

namespace Lancer.Game.Monetization;

/// <summary>
/// Asks the player once for a rating: the panel (the object's first child) pauses the game; a rating at or
/// above <see cref="MinStarForStore"/> starts the store's review flow, falling back to the store page, and a
/// lower one closes the prompt for good.
/// </summary>
public sealed class RateUsController : Behaviour
{
    public const string RateNowKey = "RateNow";

    /// <summary>The package whose store page the fallback opens.</summary>
    public const string PackageIdentifier = "com.lancer.game";

    /// <summary>The store's public web address, for when its app link cannot be opened.</summary>
    public const string StoreWebHost = "https://play.google.com";

    private ReviewManager? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    /// <summary>The lowest star rating that leads to the review flow.</summary>
    public int MinStarForStore;

    public static RateUsController? Instance
    {
        get => GameServices.OfCurrent?.RateUsController;
        private set => GameServices.Of(EngineRuntime.Current).RateUsController = value;
    }

    protected override void Awake()
    {
        if (!IsAlive(Instance))
            Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private SceneObject? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    public void RateUs()
    {
        if (Preferences.GetInt(RateNowKey, 0) != 0)
            return;
        Time.TimeScale = 0f;
        Panel?.SetActive(true);
    }

    public void RateUsStarNumberWise(int StarNum)
    {
        if (StarNum >= MinStarForStore)
        {
            RateUsPressed();
            return;
        }
        Time.TimeScale = 1f;
        SaveRated();
        Panel?.SetActive(false);
    }

    public void RateUsPressed()
    {
        Time.TimeScale = 1f;
        Panel?.SetActive(false);
        _ = RequestReview();
    }

    public void CloseRateUs()
    {
        Time.TimeScale = 1f;
        Panel?.SetActive(false);
    }

    /// <summary>The store's details page of this app: the store app's link, else its web page.</summary>
    public void RateUsToStore()
    {
        bool opened;
        try
        {
            opened = Application.OpenURL("market://details?id=" + PackageIdentifier);
        }
        catch (System.Exception)
        {
            opened = false;
        }
        // A desktop has no store app: its link is refused, which counts as the link failing.
        if (!opened)
            Application.OpenURL(StoreWebHost + "/store/apps/details?id=" + PackageIdentifier);
    }

    // Awaits resume on the main thread (the frame loop's synchronisation context), so the time scale and the
    // store are touched there only.
    private async Task RequestReview()
    {
        _reviewManager = new ReviewManager();
        var (info, error) = await _reviewManager.RequestReviewFlow();
        if (error is not null || info is null)
        {
            RateUsToStore();
            return;
        }
        _playReviewInfo = info;
        var launchError = await _reviewManager.LaunchReviewFlow(_playReviewInfo);
        _playReviewInfo = null;
        if (launchError is not null)
        {
            RateUsToStore();
            return;
        }
        Time.TimeScale = 1f;
        SaveRated();
    }

    private static void SaveRated()
    {
        Preferences.SetInt(RateNowKey, 1);
        Preferences.Save();
    }
}
