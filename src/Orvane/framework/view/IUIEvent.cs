using Orvane.Framework.Events;

namespace Orvane.Framework.View;

/// <summary>A bus request to bring the screen element of class <see cref="Target"/> to the front.</summary>
public interface IUIEvent : IEventData
{
    Type Target { get; }

    bool State { get; }
}
