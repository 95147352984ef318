namespace Orvane.Framework.State;

/// <summary>Marker of a design-table record type.</summary>
public interface IBalance;
