using Lancer.Engine.Scenes;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>
/// The settings screen's way back to the consent choices: shown only where the consent service requires privacy
/// options, and one form request at a time. Main thread only.
/// </summary>
public sealed class ConsentPreferencesButton : Behaviour
{
    /// <summary>The object holding the button, shown or hidden when this behaviour starts.</summary>
    public SceneObject? buttonParent;

    /// <summary>True from a tap until the form's answer; taps meanwhile are ignored.</summary>
    public bool isLoading;

    protected override void Start() => buttonParent?.SetActive(ConsentManager.UMP.PrivacyOptionsRequired);

    public void OpenSettings()
    {
        if (isLoading)
            return;
        isLoading = true;
        MobileToast.Show("Loading Consent!");
        ConsentManager.UMP.ShowPrivacyOptionsForm(error =>
        {
            isLoading = false;
            if (error is not null)
                Message.LogError(Core.Tag.UMP, "Failed to show privacy options with error : " + error);
        });
    }
}
