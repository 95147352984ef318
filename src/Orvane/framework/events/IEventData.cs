namespace Orvane.Framework.Events;

/// <summary>Marker of every event carried by the <see cref="EventManager"/>; one object travels to every handler.</summary>
public interface IEventData;
