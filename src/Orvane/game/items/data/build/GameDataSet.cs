namespace Orvane.Game.Items.Data.Build;

/// <summary>The game's data as read from its text sources, before it is checked and written.</summary>
public sealed class GameDataSet
{
    public List<ItemSource> Items { get; } = [];

    public List<RecipeSource> Recipes { get; } = [];

    public List<SourceRowSource> Sources { get; } = [];

    public List<CreatureSource> Creatures { get; } = [];

    public List<ShopRowSource> Shop { get; } = [];

    /// <summary>The recipe rows as the recipe table holds them: one per ingredient, recipes in source order.</summary>
    public List<CraftRecord> CraftRecords() =>
        Recipes.SelectMany(r => r.Ingredients.Select(i => new CraftRecord
        {
            item_id = (int)r.Item,
            res_id = (int)i.Item,
            res_count = i.Count,
            player_level = r.Level,
            item_group = r.Workbench,
            group_level = (byte)(r.Workbench == WorkbenchKinds.ByHand ? 0 : 1),
        })).ToList();

    /// <summary>The creature rows as the creature table holds them.</summary>
    public List<BeastRecord> BeastRecords() => Creatures.Select(c => c.Row).ToList();

    /// <summary>Gives every creature row the id of the item source it names (0 when there is none).</summary>
    public void TakeCreatureIdsFromSources()
    {
        var ids = Sources.GroupBy(s => s.Row.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First().Row.Id, StringComparer.Ordinal);
        foreach (var creature in Creatures)
            creature.Row.id = ids.GetValueOrDefault(creature.SourceName);
    }
}
