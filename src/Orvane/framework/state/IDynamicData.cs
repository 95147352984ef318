namespace Orvane.Framework.State;

/// <summary>Marks a data class whose stored form may change between versions; the migration pass searches these.</summary>
public interface IDynamicData;
