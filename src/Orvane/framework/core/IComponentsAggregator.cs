namespace Orvane.Framework.Core;

/// <summary>Marker of a module list.</summary>
public interface IComponentsAggregator;
