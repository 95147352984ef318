namespace Orvane.Framework.View;

/// <summary>Brings the element of a class known at run time to the front.</summary>
public sealed class UIEvent(Type uiController, bool state) : IUIEvent
{
    public Type Target { get; } = uiController ?? throw new ArgumentNullException(nameof(uiController));

    public bool State { get; } = state;
}
