using System.Globalization;

namespace Orvane.Game.Items.Data;

/// <summary>
/// The rules every balance list must keep, whether shipped, built from the sources or found in
/// the persistent folder: drop lines name real items with sensible counts and chances, numbers
/// lie in range, item sources carry a damage type and a name a world object can have, shop
/// rows go to a known tab.
/// </summary>
public static class ResourceListValidator
{
    /// <summary>The type of a shop row that gets a shop cell.</summary>
    public const string ShopType = "Shop";

    /// <summary>The shop tabs a "Shop" row may name.</summary>
    public static readonly IReadOnlyList<int> ShopTabs = [0, 2, 3, 5];

    /// <summary>The problems of one row; empty when it is sound.</summary>
    public static IEnumerable<string> ValidateRow(BalanceManager.Resource? row, ResourceListKind kind)
    {
        if (row is null)
        {
            yield return "empty row";
            yield break;
        }
        if (string.IsNullOrWhiteSpace(row.Name))
            yield return "the row has no name";
        if (row.Id < 0)
            yield return "negative id " + Number(row.Id);
        if (row.HP < 0)
            yield return "negative HP " + Number(row.HP);
        if (row.DropPeriod < 0 || row.DropsPerObj < 0)
            yield return "negative drop period or drops per object";
        if (kind == ResourceListKind.Sources)
        {
            if (row.Name is not null && (row.Name.Contains(' ') || row.Name.Contains('(')))
                yield return "a source name holds no blank and no \"(\" (world objects are matched without them): " + row.Name;
            if (!EnumExtension<DamageType>.IsName(row.Type))
                yield return "type \"" + row.Type + "\" is no damage type";
        }
        else if (row.Type == ShopType)
        {
            if (!ShopTabs.Contains(row.AddType))
                yield return "shop tab " + Number(row.AddType) + " is none of 0, 2, 3, 5";
            if (row.files is not { Count: > 0 })
                yield return "a shop row sells nothing";
        }
        else if (string.IsNullOrWhiteSpace(row.Type))
        {
            yield return "the row has no type";
        }
        if (row.files is null)
        {
            yield return "the row has no drop list";
            yield break;
        }
        foreach (var drop in row.files)
        {
            foreach (var problem in ValidateDrop(drop))
                yield return problem;
        }
    }

    /// <summary>The problems of a whole list, each naming its row; empty when the list is sound and holds a row.</summary>
    public static List<string> Validate(IReadOnlyList<BalanceManager.Resource?>? rows, ResourceListKind kind)
    {
        var problems = new List<string>();
        if (rows is not { Count: > 0 })
        {
            problems.Add("the list holds no row");
            return problems;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var label = "row " + Number(i + 1) + (row is null ? "" : " (" + row.Name + ")");
            problems.AddRange(ValidateRow(row, kind).Select(p => label + ": " + p));
            if (row is null)
                continue;
            if (!names.Add(row.Name ?? ""))
                problems.Add(label + ": the name appears twice");
            if (kind == ResourceListKind.Sources && !ids.Add(row.Id))
                problems.Add(label + ": the id " + Number(row.Id) + " appears twice");
        }
        return problems;
    }

    private static IEnumerable<string> ValidateDrop(BalanceManager.Drops? drop)
    {
        if (drop is null)
        {
            yield return "empty drop line";
            yield break;
        }
        if (!AllItemsInfo.TryGetItem(drop.Item, out _))
            yield return "\"" + drop.Item + "\" is no item";
        if (drop.Cnt < 1)
            yield return "count " + Number(drop.Cnt) + " of " + drop.Item + " is below 1";
        if (!(drop.Percent >= 0 && drop.Percent <= 1))
            yield return "chance " + drop.Percent.ToString(CultureInfo.InvariantCulture) + " of " + drop.Item + " lies outside 0 to 1";
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
