namespace Orvane.Engine.UI;

/// <summary>A drag started: the pointer moved past the threshold with the button held.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
