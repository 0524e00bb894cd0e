using System;
using System.Numerics;
using Lancer.Engine.Input;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;

namespace Lancer.Game.Flow;

/// <summary>
/// The full-screen touch control: a press anywhere on the play area that no UI element above it takes raises
/// <see cref="PointerDown"/>, and the release of that press raises <see cref="PointerUp"/>. The scene binds them
/// to the game manager's pointer events.
/// </summary>
public sealed class FullScreenTouchControl : Behaviour, IPointerTarget, IPointerDownHandler, IPointerUpHandler
{
    public Action? PointerDown;
    public Action? PointerUp;

    /// <summary>Below every UI element, so buttons drawn over the play area take their own presses.</summary>
    public int SortOrder => int.MinValue;

    public bool HitTest(Vector2 referencePoint) =>
        referencePoint.X >= 0f && referencePoint.Y >= 0f &&
        referencePoint.X <= ReferenceScreen.Size.X && referencePoint.Y <= ReferenceScreen.Size.Y;

    public void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke();

    protected override void OnDisable()
    {
        // A control hidden mid-press (the tutorial hides it) still ends the press it took.
        PointerUp?.Invoke();
    }
}
