using System;
using System.Collections;
using System.Globalization;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Lancer.Sdk.Core;

namespace Lancer.Game.Flow;

/// <summary>
/// The game scene's loading overlay, used by the restart action: it shows the overlay and a medium-rectangle ad,
/// fills its bar and percentage over 2 s, hides the ad and then reloads the scene. The fill follows real time, so a
/// restart during slow motion (or while the game is paused) still takes 2 s.
/// </summary>
public sealed class LoadingScreenManager : Behaviour
{
    /// <summary>Seconds the bar takes to fill.</summary>
    public const float LoadingDuration = 2f;

    /// <summary>Real seconds between the full bar and the start of the scene load.</summary>
    public const float LoadDelay = 0.1f;

    /// <summary>The overlay, hidden until used.</summary>
    public SceneObject? loadingScreen;

    /// <summary>Shows the progress as a percentage; may be empty.</summary>
    public Text? loadingText;

    /// <summary>The bar whose fill amount is the progress.</summary>
    public Image? loadingBar;

    /// <summary>Seconds of the fill so far.</summary>
    public float time;

    /// <summary>The progress text: the fill as a whole percentage (halves to the even neighbour) followed by "%".</summary>
    public static string ProgressText(float fill) =>
        ((int)MathF.Round(fill * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Shows <paramref name="time"/> of <paramref name="duration"/> seconds on a loading bar and its percentage (either may be missing).</summary>
    internal static void ShowProgress(Image? bar, Text? text, float time, float duration)
    {
        var fill = time / MathF.Max(duration, 0.2f);
        if (bar is not null)
            bar.FillAmount = fill;
        if (text is not null)
            text.Content = ProgressText(fill);
    }

    public void LoadScene(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        MonetizationServices.Ads.ShowMRec();
        StartCoroutine(Loading(sceneName, LoadingDuration));
    }

    private IEnumerator Loading(string sceneName, float duration)
    {
        loadingScreen?.SetActive(true);
        time = 0f;
        while (time < duration)
        {
            ShowProgress(loadingBar, loadingText, time, duration);
            time += Time.UnscaledDeltaTime;
            // Reaching the duration exactly counts as done as well; otherwise a frame landing on 2 s would leave
            // the loop without loading and the overlay would stay up for good.
            if (time >= duration)
            {
                MonetizationServices.Ads.HideMRec();
                yield return new WaitForSecondsRealtime(LoadDelay);
                SceneManager.LoadSceneAsync(sceneName);
                yield return null;
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
