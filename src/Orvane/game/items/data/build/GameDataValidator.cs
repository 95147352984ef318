/*
 * Checks a whole GameDataSet and appends a readable message, led by the place or file concerned,
 * for each problem it finds. Validate runs the checks in a fixed order: items and recipes go
 * first, because the lookups they return, keyed by item and holding the first row of a duplicate,
 * feed the reachability check, and the recipe lookup also feeds the cycle and level checks. The
 * source, creature and shop checks read the data set directly. Problems found by one check do not
 * hold back the next, so a single run gathers messages from all stages.
 */
using System.Globalization;
using Orvane.Game.Player;

namespace Orvane.Game.Items.Data.Build;

/// <summary>
/// The checks that make the data a playable game: every item defined once with values that
/// fit its category, every list naming real items, recipes free of cycles whose ingredients
/// and benches can be gathered or crafted by the level they are needed, every AI creature
/// tuned under its item source's id, and the shop selling what only the shop gives.
/// </summary>
public static class GameDataValidator
{
    /// <summary>
    /// Returns nothing and leaves entries already in errors alone, so a caller learns the outcome
    /// from whether the list grew. A null argument throws before a check runs.
    /// </summary>
    public static void Validate(GameDataSet data, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        var items = CheckItems(data, errors);
        var recipes = CheckRecipes(data, items, errors);
        CheckCycles(recipes, errors);
        CheckSources(data, errors);
        CheckCreatures(data, errors);
        CheckShop(data, errors);
        CheckObtainable(data, items, recipes, errors);
        CheckLevels(recipes, errors);
    }

    /// <summary>
    /// Builds the lookup from item id to definition, then compares it with AllItemsInfo.Items() to
    /// find items that have no row. Rows for Plant stay out of the lookup and get no definition
    /// checks.
    /// </summary>
    private static Dictionary<AllItems, ItemSource> CheckItems(GameDataSet data, List<string> errors)
    {
        var items = new Dictionary<AllItems, ItemSource>();
        foreach (var item in data.Items)
        {
            var id = (AllItems)item.Row.id;
            if (id == AllItems.Plant)
                continue;
            // The first row wins. A repeat is reported with the first row's line and then skipped,
            // so its values are not checked and later checks work on the first definition.
            if (!items.TryAdd(id, item))
            {
                errors.Add(item.Place.Place + ": " + id + " is defined twice (first at line " + Number(items[id].Place.Line) + ")");
                continue;
            }
            foreach (var problem in DefinitionProblems(item.Row))
                errors.Add(item.Place.Place + ": " + id + ": " + problem);
        }
        // A missing item has no row to point at, so the message names the file of the first item,
        // or the default items file when the table is empty.
        var file = data.Items.FirstOrDefault()?.Place.File ?? GameDataReader.ItemsFile;
        foreach (var id in AllItemsInfo.Items().Where(i => !items.ContainsKey(i)))
            errors.Add(file + ": no row for the item " + id);
        return items;
    }

    /// <summary>
    /// Yields the broken rules of one row without stopping at the first. A ThrowAble row with
    /// attack type Melee, damage 0 and range 0 yields three: ammunition needs damage, only weapons
    /// have an attack type, and an attacking item needs a range.
    /// </summary>
    private static IEnumerable<string> DefinitionProblems(ItemDataDB row)
    {
        var type = (ItemTypes)row.itemType;
        var attack = (WeaponType)row.attackType;
        switch (type)
        {
            case ItemTypes.None:
                yield return "every item needs a category";
                break;
            case ItemTypes.Weapon:
                if (attack == WeaponType.Null)
                    yield return "a weapon or tool needs an attack type";
                if (row.durability <= 0)
                    yield return "a weapon or tool needs a durability above 0";
                if ((EquipReference)row.equip != EquipReference.Weapon)
                    yield return "a weapon or tool goes to the Weapon slot";
                break;
            case ItemTypes.Armour:
                if ((EquipReference)row.equip == EquipReference.Weapon)
                    yield return "armour needs a body slot (Head, Hands, Shoes, Chest or Legs)";
                break;
            case ItemTypes.Consumable:
                // One score other than 0 is enough, even a negative one.
                if (row.eatScores == 0 && row.waterScores == 0 && row.healthScores == 0)
                    yield return "food or drink needs a food, water or health score";
                break;
            case ItemTypes.ThrowAble:
                if (row.damageScores <= 0)
                    yield return "ammunition needs damage";
                break;
        }
        if (type != ItemTypes.Weapon && attack != WeaponType.Null)
            yield return "only weapons and tools have an attack type";
        // The range rule goes by attack type, not by category, so it stands outside the switch; an
        // attack type other than these three may have a range of 0.
        if ((attack is WeaponType.Melee or WeaponType.Spear or WeaponType.Bow) && row.attackRange <= 0)
            yield return "an attacking item needs a range";
    }

    /// <summary>
    /// Keeps the first recipe of each item for the cycle, reachability and level checks; recipes
    /// for Plant are skipped.
    /// </summary>
    private static Dictionary<AllItems, RecipeSource> CheckRecipes(GameDataSet data, Dictionary<AllItems, ItemSource> items, List<string> errors)
    {
        var recipes = new Dictionary<AllItems, RecipeSource>();
        foreach (var recipe in data.Recipes)
        {
            if (recipe.Item == AllItems.Plant)
                continue;
            if (!recipes.TryAdd(recipe.Item, recipe))
            {
                errors.Add(recipe.Place.Place + ": a second recipe for " + recipe.Item + " (first at line " + Number(recipes[recipe.Item].Place.Line) + ")");
                continue;
            }
            if (items.TryGetValue(recipe.Item, out var definition) && definition.Row.craftTime <= 0)
                errors.Add(recipe.Place.Place + ": " + recipe.Item + " is crafted, so its definition needs a craft time above 0");
            // Grouping gives one message per repeated item, even when it is listed three times.
            // Plant is exempt and may fill several ingredient places.
            foreach (var group in recipe.Ingredients.GroupBy(i => i.Item).Where(g => g.Count() > 1 && g.Key != AllItems.Plant))
                errors.Add(recipe.Place.Place + ": " + group.Key + " is named twice among the ingredients");
        }
        return recipes;
    }

    /// <summary>
    /// Walks depth first from a recipe to the recipes of its ingredients. path holds the chain
    /// being walked and done the items whose ingredients are fully explored, so a shared ingredient
    /// is not explored again, and coming back to an item still on path means a cycle.
    /// </summary>
    private static void CheckCycles(Dictionary<AllItems, RecipeSource> recipes, List<string> errors)
    {
        var done = new HashSet<AllItems>();
        var path = new List<AllItems>();
        foreach (var item in recipes.Keys)
            Visit(item);

        void Visit(AllItems item)
        {
            if (done.Contains(item) || !recipes.TryGetValue(item, out var recipe))
                return;
            var at = path.IndexOf(item);
            if (at >= 0)
            {
                // Cuts off the lead-in before the repeated item: with path C, A, B and a return to
                // A, at is 1 and the message lists A, B, A.
                var cycle = path.Skip(at).Append(item).Select(i => i.ToString());
                errors.Add(recipe.Place.Place + ": a recipe cycle makes an item from itself: " + string.Join(" <- ", cycle));
                return;
            }
            path.Add(item);
            foreach (var ingredient in recipe.Ingredients)
                Visit(ingredient.Item);
            // Left on path, a finished item would show up in the message of a later cycle it has
            // no part in.
            path.RemoveAt(path.Count - 1);
            done.Add(item);
        }
    }

    /// <summary>
    /// Names and ids are tracked apart, so a row that clashes on both gets two messages. Names
    /// compare by ordinal, so a difference in case makes a different name.
    /// </summary>
    private static void CheckSources(GameDataSet data, List<string> errors)
    {
        var names = new Dictionary<string, CsvRow>(StringComparer.Ordinal);
        var ids = new Dictionary<int, CsvRow>();
        foreach (var source in data.Sources)
        {
            var place = source.Place;
            foreach (var problem in ResourceListValidator.ValidateRow(source.Row, ResourceListKind.Sources))
                errors.Add(place.Place + ": " + problem);
            if (!names.TryAdd(source.Row.Name, place))
                errors.Add(place.Place + ": the source name " + source.Row.Name + " is taken (line " + Number(names[source.Row.Name].Line) + ")");
            if (!ids.TryAdd(source.Row.Id, place))
                errors.Add(place.Place + ": the source id " + Number(source.Row.Id) + " is taken (line " + Number(ids[source.Row.Id].Line) + ")");
            var isAnimal = source.Row.Type == nameof(DamageType.Animal);
            if (isAnimal && source.Creature.Length == 0)
                errors.Add(place.Place + ": an Animal source is an ai or a herd creature");
            if (!isAnimal && source.Creature.Length > 0)
                errors.Add(place.Place + ": only Animal sources are creatures");
            if (source.Row.HP > 0 && source.Row.DropPeriod == 0)
                errors.Add(place.Place + ": a source with health needs a drop period above 0");
        }
    }

    /// <summary>
    /// Ties the tables both ways: a creature row must name a source marked ai, and a source marked
    /// ai must have a creature row.
    /// </summary>
    private static void CheckCreatures(GameDataSet data, List<string> errors)
    {
        // ToDictionary throws on a repeated key, and duplicate names are reported by CheckSources
        // but still reach this point, so grouping first keeps one row per name.
        var sources = data.Sources.GroupBy(s => s.Row.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var tuned = new Dictionary<string, CsvRow>(StringComparer.Ordinal);
        foreach (var creature in data.Creatures)
        {
            var place = creature.Place;
            if (!sources.TryGetValue(creature.SourceName, out var source))
                errors.Add(place.Place + ": source: no item source is named " + creature.SourceName);
            else if (source.Creature != "ai")
                errors.Add(place.Place + ": source: " + creature.SourceName + " is no AI creature (herd creatures read only their item source)");
            if (!tuned.TryAdd(creature.SourceName, place))
                errors.Add(place.Place + ": " + creature.SourceName + " is tuned twice (line " + Number(tuned[creature.SourceName].Line) + ")");
        }
        foreach (var source in data.Sources.Where(s => s.Creature == "ai" && !tuned.ContainsKey(s.Row.Name)))
            errors.Add(source.Place.Place + ": the AI creature " + source.Row.Name + " has no row in " + GameDataReader.CreaturesFile);
    }

    private static void CheckShop(GameDataSet data, List<string> errors)
    {
        var names = new Dictionary<string, CsvRow>(StringComparer.Ordinal);
        foreach (var row in data.Shop)
        {
            foreach (var problem in ResourceListValidator.ValidateRow(row.Row, ResourceListKind.Shop))
                errors.Add(row.Place.Place + ": " + problem);
            if (!names.TryAdd(row.Row.Name, row.Place))
                errors.Add(row.Place.Place + ": the product name " + row.Row.Name + " is taken (line " + Number(names[row.Row.Name].Line) + ")");
        }
        var file = data.Shop.FirstOrDefault()?.Place.File ?? GameDataReader.ShopFile;
        // The comparison is exact, so a companion priced under another spelling or case counts as
        // missing.
        foreach (var companion in Enum.GetNames<CreepType>().Where(c => !names.ContainsKey(c)))
            errors.Add(file + ": no row prices the companion " + companion);
    }

    /// <summary>Gathered (drops, fishing, water) or bought items, then whatever their recipes reach, until nothing new is reached.</summary>
    private static void CheckObtainable(GameDataSet data, Dictionary<AllItems, ItemSource> items, Dictionary<AllItems, RecipeSource> recipes, List<string> errors)
    {
        // Used to confirm items whose Gained is shop; being sold does not by itself put an item in
        // reached.
        var sold = data.Shop.SelectMany(s => s.Row.files).Select(d => EnumExtension<AllItems>.GetEnumByName(d.Item)).ToHashSet();
        var reached = data.Sources.SelectMany(s => s.Row.files).Select(d => EnumExtension<AllItems>.GetEnumByName(d.Item)).ToHashSet();
        foreach (var item in items.Values.Where(i => i.Gained.Length > 0))
        {
            var id = (AllItems)item.Row.id;
            if (item.Gained == "shop" && !sold.Contains(id))
                errors.Add(item.Place.Place + ": " + id + " is said to come from the shop, but no shop row sells it");
            // Added even after the error above, so one missing shop row does not also fail the
            // recipes that use the item.
            reached.Add(id);
        }
        bool grew;
        // Grows reached to a fixed point. If X drops, Y is made from X and Z from Y, a pass that
        // meets Z before Y adds just Y, and the next pass adds Z. A repeat needs at least one new
        // recipe item, so the loop ends, and the order of the recipes changes the number of passes
        // but not the result.
        do
        {
            grew = false;
            foreach (var recipe in recipes.Values.Where(r => !reached.Contains(r.Item)))
            {
                var bench = WorkbenchKinds.BenchItem(recipe.Workbench);
                // The filter has dropped items already reached, so Add returns true here and asks
                // for another pass.
                if (recipe.Ingredients.All(i => reached.Contains(i.Item)) && (bench is null || reached.Contains(bench.Value)))
                    grew |= reached.Add(recipe.Item);
            }
        }
        while (grew);
        // Names direct needs, so one unobtainable item shows up along its whole chain: if X is out
        // of reach, Y made from X is reported for lacking X, and Z made from Y for lacking Y.
        foreach (var recipe in recipes.Values.Where(r => !reached.Contains(r.Item)))
        {
            var missing = recipe.Ingredients.Where(i => !reached.Contains(i.Item)).Select(i => i.Item.ToString()).ToList();
            var bench = WorkbenchKinds.BenchItem(recipe.Workbench);
            if (bench is { } b && !reached.Contains(b))
                missing.Add(b + " (the workbench)");
            errors.Add(recipe.Place.Place + ": " + recipe.Item + " cannot be made: " + string.Join(", ", missing) + " can be neither gathered nor crafted");
        }
        // Items with a recipe are left out because the loop above has reported them.
        foreach (var item in items.Values.Where(i => !reached.Contains((AllItems)i.Row.id) && !recipes.ContainsKey((AllItems)i.Row.id)))
            errors.Add(item.Place.Place + ": " + (AllItems)item.Row.id + " can be neither gathered, crafted nor bought");
    }

    /// <summary>An ingredient or bench made by a recipe must be available no later than the recipe that needs it.</summary>
    private static void CheckLevels(Dictionary<AllItems, RecipeSource> recipes, List<string> errors)
    {
        foreach (var recipe in recipes.Values)
        {
            var needs = recipe.Ingredients.Select(i => i.Item).ToList();
            if (WorkbenchKinds.BenchItem(recipe.Workbench) is { } bench)
                needs.Add(bench);
            foreach (var need in needs)
            {
                // Equal levels pass: a level 3 recipe may need an item made from level 3, but one
                // made from level 5 is an error. Needs without a recipe have no level to compare.
                if (recipes.TryGetValue(need, out var made) && made.Level > recipe.Level)
                    errors.Add(recipe.Place.Place + ": " + recipe.Item + " (level " + Number(recipe.Level) + ") needs " + need + ", which is made only from level " + Number(made.Level));
            }
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
