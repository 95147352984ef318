namespace Orvane.Game.Items.Data.Build;

/// <summary>An item-source row read from the sources; <see cref="Creature"/> is "ai" for AI creatures, "herd" for herd creatures, else empty.</summary>
public sealed record SourceRowSource(BalanceManager.Resource Row, string Creature, CsvRow Place);
