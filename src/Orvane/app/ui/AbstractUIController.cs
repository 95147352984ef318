using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>A component that shows or hides its own object.</summary>
public abstract class AbstractUIController : Component
{
    public void SetState(bool state) => GameObject.SetActive(state);
}
