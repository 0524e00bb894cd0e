using System.Collections;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Lancer.Sdk.Consent;

namespace Lancer.Game.Flow;

/// <summary>
/// A bare splash for builds that want no start-up work of their own: once the privacy policy is accepted it fills its
/// bar over <see cref="loadingDuration"/> seconds of game time and loads the scene after the splash (the game scene).
/// </summary>
public sealed class DummySplashLoading : Behaviour
{
    /// <summary>The bar whose fill amount is the progress, 0 to 1.</summary>
    public Image? fillImage;

    /// <summary>Seconds of game time the bar takes to fill.</summary>
    public float loadingDuration;

    protected override void OnEnable() => PrivacyPolicyPanel.OnPolicyAcceptedEvent += LoadSplash;

    protected override void OnDisable() => PrivacyPolicyPanel.OnPolicyAcceptedEvent -= LoadSplash;

    /// <summary>Starts the fill; the game scene loads at the start of the first frame the bar is full.</summary>
    public void LoadSplash() => StartCoroutine(Loading());

    private IEnumerator Loading()
    {
        var timer = 0f;
        while (timer < 1f)
        {
            // A duration of zero or less fills at once rather than dividing by it.
            timer += loadingDuration > 0f ? Time.DeltaTime / loadingDuration : 1f;
            if (fillImage is not null)
                fillImage.FillAmount = timer < 1f ? timer : 1f;
            yield return null;
        }
        SceneManager.LoadScene(SceneConventions.GameSceneName);
    }
}
