namespace Lancer.Engine.UI;

/// <summary>What a button or toggle shows: resting, under the pointer, held down, or not interactable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
