/*
 * Turns button presses on a debug panel into static calls: ads go through AdsManager, toasts
 * through MobileToast, the reload through SceneManager. The only state kept here is the reward
 * tally.
 */
using System.Globalization;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads;

/// <summary>A developer's test panel: one operation per button, each asking the ads manager for one thing.</summary>
public sealed class TestAds : Behaviour
{
    public Text? RewardCounter;
    public int rewardCount;

    public void ShowInterstitial() => AdsManager.ShowInterstitial("test_ads");

    /// <summary>
    /// The tally grows in the callback, not on the press, so a press that earns no reward leaves it
    /// unchanged.
    /// </summary>
    public void ShowRewarded() => AdsManager.ShowRewarded("TestAds_Count", () =>
    {
        rewardCount++;
        // The label is optional: a third reward counts without one, and with one shows "Reward
        // Count : 3".
        if (RewardCounter is not null)
            RewardCounter.Content = "Reward Count : " + rewardCount.ToString(CultureInfo.InvariantCulture);
    });

    public void ShowAppOpen() => AdsManager.ShowAppOpen();

    public void BannerShow() => AdsManager.ShowBanner();

    public void BannerHide() => AdsManager.HideBanner();

    public void BannerDestroy() => AdsManager.DestroyBanner();

    public void MrecShow() => AdsManager.ShowMRec();

    public void MrecHide() => AdsManager.HideMRec();

    public void MrecDestroy() => AdsManager.DestroyMRec();

    public void ShowShortToastMessage() => MobileToast.Show("Shot Test Toast is showing");

    /// <summary>
    /// The true argument is all that sets this call apart from the short toast, which relies on the
    /// default.
    /// </summary>
    public void ShowLongToastMessage() => MobileToast.Show("Long Test Toast is showing", true);

    public void ReloadScene() => SceneManager.LoadScene(SceneManager.ActiveSceneName);
}
