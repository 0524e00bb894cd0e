using Lancer.Engine.Hosting;
using Lancer.Engine.Input;
using Lancer.Engine.Scenes;

namespace Lancer.Sdk.Core;

/// <summary>
/// Lets an SDK panel template work alone and stay inert where the scene already delivers pointer events.
/// The engine has one pointer event system per runtime: when it is switched off (no UI event system serves the
/// scene) the panel switches it and its own input module on; when it is on, the panel's input module is
/// switched off and the shared system is left as it is, since switching it off would leave the scene without
/// one.
/// </summary>
internal sealed class EventSystemEnabler : Behaviour
{
    /// <summary>The event system the template relies on; the runtime's own when not authored.</summary>
    public PointerEventSystem? m_EventSystem;

    /// <summary>The template's own input module, if it has one.</summary>
    public Behaviour? m_InputModule;

    protected override void OnEnable()
    {
        var eventSystem = m_EventSystem ?? EngineRuntime.Current.Pointer;
        var noCurrentEventSystem = !eventSystem.Enabled;
        if (noCurrentEventSystem)
            eventSystem.Enabled = true;
        if (m_InputModule is not null)
            m_InputModule.Enabled = noCurrentEventSystem;
    }
}
