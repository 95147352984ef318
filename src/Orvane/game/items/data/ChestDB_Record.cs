using SQLite;

namespace Orvane.Game.Items.Data;

/// <summary>One item kind in one chest, keyed by item id, "_" and chest id (item 14 in chest 3: "14_3").</summary>
public class ChestDB_Record
{
    [PrimaryKey]
    public string? keyString { get; set; }

    public int id { get; set; }

    public string? name { get; set; }

    /// <summary>Rows at 0 or below stay in the table.</summary>
    public int count { get; set; }

    public int durability { get; set; }

    public bool pickuped { get; set; }

    /// <summary>The chest id.</summary>
    public int handlerId { get; set; }

    /// <summary>The key of item <paramref name="itemId"/> in chest <paramref name="chestId"/>.</summary>
    public static string KeyOf(int itemId, int chestId) =>
        itemId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + chestId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static explicit operator ItemPerson(ChestDB_Record record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new ItemPerson(record.id);
    }

    public string? GetName() => RecordNames.WithoutBlanks(name);

    public override string ToString() =>
        $"[ChestDB_Record: id={id}, name={name}, count={count}, durability={durability}, handlerId={handlerId}]";
}
