namespace Orvane.Game.Items.Data.Build;

/// <summary>An item definition read from the sources, with how the player gets it besides drops and recipes.</summary>
public sealed record ItemSource(ItemDataDB Row, string Gained, CsvRow Place);
