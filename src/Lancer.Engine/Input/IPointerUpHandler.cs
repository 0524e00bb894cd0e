namespace Lancer.Engine.Input;

/// <summary>Receives pointer up events when its object (or a child) is the pointer target.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
