namespace Lancer.Engine.Input;

/// <summary>Receives pointer down events when its object (or a child) is the pointer target.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
