using SQLite;

namespace Orvane.Game.Items.Data;

/// <summary>One row of the player's inventory: an item kind and the count held.</summary>
public class InventoryDB_Record
{
    [PrimaryKey]
    public int id { get; set; }

    /// <summary>The definition's name for rows made by a rebuild; empty for rows appended by an addition.</summary>
    public string? name { get; set; }

    /// <summary>May be negative after a removal beyond the stock.</summary>
    public int count { get; set; }

    /// <summary>Current durability of the player's copy; 0 means not yet worn.</summary>
    public int durability { get; set; }

    public bool pickuped { get; set; }

    /// <summary>Adds <paramref name="rec2"/> into <paramref name="rec1"/> in place and returns <paramref name="rec1"/>.</summary>
    public static InventoryDB_Record operator +(InventoryDB_Record rec1, InventoryDB_Record rec2)
    {
        ArgumentNullException.ThrowIfNull(rec1);
        ArgumentNullException.ThrowIfNull(rec2);
        if (rec1.id != rec2.id)
            throw new InvalidOperationException("Cant add Records with defferent id");
        rec1.count += rec2.count;
        rec1.durability += rec2.durability;
        rec1.pickuped |= rec2.pickuped;
        if (string.IsNullOrEmpty(rec1.name))
            rec1.name = rec2.name;
        return rec1;
    }

    public static explicit operator ItemPerson(InventoryDB_Record record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new ItemPerson(record.id);
    }

    public string? GetName() => RecordNames.WithoutBlanks(name);

    public override string ToString() => $"[InventoryDB_Record: id={id}, name={name}, count={count}, durability={durability}]";
}
