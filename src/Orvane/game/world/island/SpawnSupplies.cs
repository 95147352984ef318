using System.Numerics;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.Data.Build;

namespace Orvane.Game.World.Island;

/// <summary>
/// Whether a new player can make the first tool from what lies around the spawn: the sure drops
/// (chance 1) of the hand-gathered sources (health 0) within <see cref="Radius"/> of the spawn,
/// against the first tool's recipe with its hand-made ingredients broken down into theirs.
/// </summary>
public static class SpawnSupplies
{
    /// <summary>How far from the spawn a new player looks first.</summary>
    public const float Radius = 20f;

    /// <summary>The tool that opens the game: it fells trees, which give the logs and sticks of everything after.</summary>
    public const AllItems FirstTool = AllItems.MakeshiftStoneAxe;

    /// <summary>What is missing around the spawn of <paramref name="layout"/>, one line per item; empty when nothing is.</summary>
    public static IReadOnlyList<string> Shortfalls(IslandLayout layout, GameDataSet data)
    {
        var needed = new Dictionary<AllItems, int>();
        AddNeeds(FirstTool, 1, data, needed, depth: 0);
        var supplied = Supplied(layout, data);
        var shortfalls = new List<string>();
        foreach (var (item, count) in needed.OrderBy(static n => n.Key.ToString(), StringComparer.Ordinal))
        {
            var found = supplied.GetValueOrDefault(item);
            if (found < count)
                shortfalls.Add($"{FirstTool} needs {count} {item} from hand-gathered sources within {Radius} units of the spawn; they give {found}");
        }
        return shortfalls;
    }

    /// <summary>The items the hand-gathered sources within <see cref="Radius"/> of the spawn surely give.</summary>
    public static IReadOnlyDictionary<AllItems, int> Supplied(IslandLayout layout, GameDataSet data)
    {
        var byHand = data.Sources.Where(static s => s.Row.HP <= 0).ToDictionary(static s => s.Row.Name, StringComparer.Ordinal);
        var spawn = new Vector2(layout.Spawn.X, layout.Spawn.Z);
        var supplied = new Dictionary<AllItems, int>();
        foreach (var placement in layout.Placements)
        {
            if (!byHand.TryGetValue(placement.SourceName, out var source))
                continue;
            if (Vector2.Distance(new Vector2(placement.Position.X, placement.Position.Z), spawn) > Radius)
                continue;
            foreach (var drop in source.Row.files.Where(static d => d.Percent >= 1f))
            {
                if (Enum.TryParse<AllItems>(drop.Item, out var item))
                    supplied[item] = supplied.GetValueOrDefault(item) + drop.Cnt;
            }
        }
        return supplied;
    }

    // Ingredients with a recipe by hand are counted as what they are made of; the rest must be gathered.
    private static void AddNeeds(AllItems item, int count, GameDataSet data, Dictionary<AllItems, int> needed, int depth)
    {
        var recipe = data.Recipes.FirstOrDefault(r => r.Item == item && r.Workbench == WorkbenchKinds.ByHand);
        if (recipe is null || depth > 8)
        {
            needed[item] = needed.GetValueOrDefault(item) + count;
            return;
        }
        foreach (var ingredient in recipe.Ingredients)
            AddNeeds(ingredient.Item, ingredient.Count * count, data, needed, depth + 1);
    }
}
