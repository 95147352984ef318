namespace Orvane.Game.Items.Data.Build;

/// <summary>A creature tuning row read from the sources, naming the item source whose id it takes.</summary>
public sealed record CreatureSource(string SourceName, BeastRecord Row, CsvRow Place);
