namespace Orvane.Engine.UI;

/// <summary>A button went down and up over the same object without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
