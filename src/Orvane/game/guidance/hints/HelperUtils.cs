using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The screen side of a point, and the ids of the items a player can equip.</summary>
public static class HelperUtils
{
    public const string LogTag = "[HelperUtils]";

    private static readonly IReadOnlyList<int> _itemsCanEquip = [(int)ItemTypes.Weapon, (int)ItemTypes.Armour];
    // Taken once per runtime: the hand keeps the sides of the screen it was first measured on.
    private static readonly RuntimeLocal<int?> s_halfScreenWidth = new();

    /// <summary>Half the screen width in pixels (integer division), measured on first use.</summary>
    public static int HALF_SCREEN_WIDTH
    {
        get => s_halfScreenWidth.Value ??= Screen.Width / 2;
    }

    /// <summary>-1 right of the screen's middle (the hand is mirrored there), else 1.</summary>
    public static int GetSide(Vector3 viewPosition) => viewPosition.X > HALF_SCREEN_WIDTH ? -1 : 1;

    /// <summary>Where the highlight goes to point at an element: the middle of its rectangle, whatever its pivot.</summary>
    public static Vector3 CentreOf(GameObject element) =>
        element.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.ScreenRect.Center, 0f) : element.Transform.Position;

    public static List<int> GetCanEquipItemsID()
    {
        var result = new List<int>();
        GetCanEquipItemsID(result);
        return result;
    }

    /// <summary>Refills <paramref name="result"/> with the ids of weapons and armour, in the item table's order.</summary>
    public static void GetCanEquipItemsID(List<int> result)
    {
        result.Clear();
        List<ItemDataDB>? rows;
        try
        {
            rows = InventoryDataService.itemsDB.GetTable<ItemDataDB>();
        }
        catch (Exception exception)
        {
            Log.Warning($"{LogTag} the item table cannot be read: {exception.Message}");
            return;
        }
        if (rows is null)
            return;
        foreach (var row in rows)
        {
            if (_itemsCanEquip.Contains(row.itemType))
                result.Add(row.id);
        }
    }
}
