using Lancer.Engine.Hosting;
using Lancer.Engine.Tweening;
using Lancer.Engine.UI;

namespace Lancer.Game.Effects;

/// <summary>
/// Darkens the screen with a full-screen image, half way, as a backdrop for an announcement (a feature's unlock).
/// The first manager created answers <see cref="instance"/>.
/// </summary>
public sealed class FadeInFadeOutManager : Behaviour
{
    /// <summary>The image's opacity once faded in.</summary>
    public const float FadedAlpha = 0.5f;

    /// <summary>Real seconds of the fade: it plays while the level may be in slow motion.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>The current runtime's dimmer.</summary>
    public static FadeInFadeOutManager? instance
    {
        get => GameServices.OfCurrent?.FadeInFadeOutManager;
        private set => GameServices.Of(EngineRuntime.Current).FadeInFadeOutManager = value;
    }

    public Image? fadeScreen;

    protected override void Awake()
    {
        if (!IsAlive(instance))
            instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void FadeIn()
    {
        if (fadeScreen is null)
            return;
        if (!fadeScreen.SceneObject.ActiveSelf)
            fadeScreen.SceneObject.SetActive(true);
        fadeScreen.TweenFade(FadedAlpha, FadeSeconds).SetRealTime(true);
    }
}
