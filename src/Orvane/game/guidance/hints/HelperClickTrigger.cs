using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Game.Guidance.Hints;

/// <summary>Put on a lifted element: a click on it closes the hint as well.</summary>
public class HelperClickTrigger : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => HelperController.Current?.UIController?.HideMessage();
}
