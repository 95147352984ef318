namespace Orvane.Engine.UI;

/// <summary>Marks the interfaces through which components receive user-interface events.</summary>
public interface IEventSystemHandler
{
}
