using System;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree: alphas of nested groups multiply, and a group that is not interactable or
/// does not block raycasts makes every element below it so. Main thread only.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 (invisible) to 1, multiplied into every graphic below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and toggles below show their disabled look and ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through every element below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
