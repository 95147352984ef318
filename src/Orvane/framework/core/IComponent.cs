namespace Orvane.Framework.Core;

/// <summary>Marker of a module component that attaches itself to a controller.</summary>
public interface IComponent;
