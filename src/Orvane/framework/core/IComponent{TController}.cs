namespace Orvane.Framework.Core;

/// <summary>A module component and the controller it attaches to.</summary>
public interface IComponent<out TController> : IComponent
{
    TController? Controller { get; }
}
