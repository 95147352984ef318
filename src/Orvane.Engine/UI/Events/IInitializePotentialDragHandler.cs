namespace Orvane.Engine.UI;

/// <summary>A press that may become a drag (set UseDragThreshold to start at once).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
