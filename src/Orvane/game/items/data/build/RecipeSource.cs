namespace Orvane.Game.Items.Data.Build;

/// <summary>A recipe read from the sources: the item, the level and workbench it needs, its ingredients in order.</summary>
public sealed record RecipeSource(AllItems Item, int Level, byte Workbench, IReadOnlyList<(AllItems Item, int Count, string Name)> Ingredients, CsvRow Place);
