using System;
using System.Collections.Generic;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>
/// The privacy-policy panel, the first screen of a fresh install: nothing after it starts until the player
/// accepts. Handlers waiting for acceptance are kept per running engine; one added once the policy is accepted
/// runs at once and is not kept. Main thread only.
/// </summary>
public sealed class PrivacyPolicyPanel : Behaviour
{
    /// <summary>Where the SDK's own panel template is registered in the resources folder.</summary>
    public const string TemplatePath = "Monetization/PrivacyPolicyPanel";

    private const string EventName = "Monetization";
    private const string EventKey = "PrivacyPolicy";

    private static readonly RuntimeLocal<Waiting> Handlers = new();

    /// <summary>The panel's canvas, switched off once the player accepts.</summary>
    public Canvas? m_Canvas;

    /// <summary>Raised once, when the player accepts; a handler added after acceptance is called at once instead.</summary>
    public static event Action OnPolicyAcceptedEvent
    {
        add
        {
            if (value is null)
                return;
            if (MonetizationPreferences.PrivacyPolicy.Get())
            {
                value();
                return;
            }
            Handlers.Current.Callback += value;
        }
        remove => Handlers.Current.Callback -= value;
    }

    protected override void Start()
    {
        MonetizationDebugger.Create();
        SendPanelEvent("Show");
    }

    /// <summary>The accept button: stores the acceptance, runs every waiting handler once and hides the panel.</summary>
    public void Accept()
    {
        MonetizationPreferences.PrivacyPolicy.Set(true);
        var waiting = Handlers.Current;
        var callback = waiting.Callback;
        waiting.Callback = null;
        if (callback is not null)
        {
            // The bootstrap and the game's handlers share this event: one that throws must not keep the others
            // (the SDK's start among them) from running.
            foreach (var handler in callback.GetInvocationList())
            {
                try
                {
                    ((Action)handler)();
                }
                catch (Exception e)
                {
                    Message.LogException(Core.Tag.SDK, e);
                }
            }
        }
        if (m_Canvas is not null)
            m_Canvas.Enabled = false;
        SendPanelEvent("Accept");
    }

    /// <summary>The policy link: opens the privacy policy in the browser.</summary>
    public void VisitLink() => MonetizationInitializeOnLoad.VisitPrivacyPolicy();

    protected override void OnDestroy() => Handlers.Current.Callback = null;

    private static void SendPanelEvent(string value) =>
        AnalyticsManager.SendEvent(EventName, new Dictionary<string, object> { [EventKey] = value });

    private sealed class Waiting
    {
        public Action? Callback;
    }
}
