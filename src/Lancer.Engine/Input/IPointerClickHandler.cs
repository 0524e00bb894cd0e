namespace Lancer.Engine.Input;

/// <summary>Receives pointer click events when its object (or a child) is the pointer target.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
