using System.Collections;
using Lancer.Engine.Device;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Consent;

namespace Lancer.Game.Flow;

/// <summary>
/// The first scene's loading screen: it waits until the player has accepted the privacy policy, fills its bar
/// over 4 s of game time, and then loads the game scene.
/// </summary>
public sealed class Splash : Behaviour
{
    /// <summary>Seconds the bar takes to fill once the policy is accepted.</summary>
    public const float FillDuration = 4f;

    /// <summary>Seconds after acceptance of the start-up remote values and analytics.</summary>
    public const float RemoteFetchDelay = 2f;

    /// <summary>Real seconds between the full bar and the start of the scene load.</summary>
    public const float LoadDelay = 0.1f;

    /// <summary>The bar whose fill amount is the progress.</summary>
    public Image? loadingBar;

    /// <summary>Shows the progress as a percentage; may be empty.</summary>
    public Text? loadingText;

    /// <summary>Seconds of the fill so far.</summary>
    public float time;

    protected override void OnEnable() => PrivacyPolicyPanel.OnPolicyAcceptedEvent += StartLoadingScene;

    protected override void OnDisable() => PrivacyPolicyPanel.OnPolicyAcceptedEvent -= StartLoadingScene;

    protected override void Start() => Application.TargetFrameRate = 60;

    /// <summary>Once the policy is accepted: fills the bar, then loads the game scene.</summary>
    public void StartLoadingScene()
    {
        StartCoroutine(Fill(FillDuration));
        Invoke(AdTimerRemoteFetch, RemoteFetchDelay);
    }

    /// <summary>The game's remote-value defaults, then Metica's start-up events.</summary>
    public void AdTimerRemoteFetch()
    {
        Monetization.RemoteValues.Instance?.AdTimerRemoteFetch();
        MeticaAnalytics.GameStartEventsCalling();
    }

    private IEnumerator Fill(float duration)
    {
        time = 0f;
        while (time < duration)
        {
            LoadingScreenManager.ShowProgress(loadingBar, loadingText, time, duration);
            time += Time.DeltaTime;
            // Reaching the duration exactly counts as done as well, or a frame landing on 4 s would end the fill
            // without ever loading the game.
            if (time >= duration)
                StartCoroutine(Load());
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static IEnumerator Load()
    {
        yield return new WaitForSecondsRealtime(LoadDelay);
        AdsManager.ShowAppOpenOnLoad(false);
        SceneManager.LoadSceneAsync(SceneConventions.GameSceneName);
    }
}
