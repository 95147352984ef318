namespace Orvane.Engine.UI;

/// <summary>Every frame while the object is the selected one (text entry).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
