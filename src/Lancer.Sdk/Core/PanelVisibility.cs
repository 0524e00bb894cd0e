namespace Lancer.Sdk.Core;

/// <summary>How the no-internet panel is shown: only when the game asks, or by a per-frame watch.</summary>
public enum PanelVisibility
{
    ViaCode = 0,
    UpdateLoop = 1,
}
