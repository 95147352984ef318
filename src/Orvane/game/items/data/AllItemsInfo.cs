namespace Orvane.Game.Items.Data;

/// <summary>Which members of <see cref="AllItems"/> are items (ids 1 to 124 that are neither placeholders nor retired).</summary>
public static class AllItemsInfo
{
    public const int FirstItemId = 1;

    public const int LastItemId = (int)AllItems.Last - 1;

    private const string RetiredSuffix = "_OLD";

    /// <summary>True for a real item: not a building marker, <see cref="AllItems.Plant"/>, a placeholder, a retired item or <see cref="AllItems.Last"/>.</summary>
    public static bool IsItem(AllItems id)
    {
        var value = (int)id;
        if (value < FirstItemId || value > LastItemId || !Enum.IsDefined(id))
            return false;
        var name = id.ToString();
        return !name.EndsWith(RetiredSuffix, StringComparison.Ordinal) && name != "_" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The item named exactly <paramref name="name"/>; false for names that are no member or no real item.</summary>
    public static bool TryGetItem(string? name, out AllItems id)
    {
        id = EnumExtension<AllItems>.GetEnumByName(name);
        return EnumExtension<AllItems>.IsName(name) && IsItem(id);
    }

    /// <summary>Every real item in id order.</summary>
    public static IEnumerable<AllItems> Items() => Enum.GetValues<AllItems>().Where(IsItem);
}
