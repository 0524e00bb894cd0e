namespace Lancer.Engine.Input;

/// <summary>What happened to the pointer.</summary>
public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
