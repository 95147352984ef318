/*
 * Describes chests as rows that DataService.AddChestDB appends to the cached table and WriteAll
 * later saves.
 */
using SQLite;

namespace Orvane.Game.Items.Data;

/// <summary>One chest ever placed and its number of item kinds.</summary>
public class ChestInfo_Record
{
    /// <summary>
    /// The cached list accepts a repeated id; when WriteAll runs, the later row replaces the
    /// earlier one in the file.
    /// </summary>
    [PrimaryKey]
    public int id { get; set; }

    public string? name { get; set; }

    public int capacity { get; set; }

    public int durability { get; set; }

    public static explicit operator ItemPerson(ChestInfo_Record record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new ItemPerson(record.id);
    }

    public string? GetName() => RecordNames.WithoutBlanks(name);

    public override string ToString() => $"[ChestInfo_Record: id={id}, name={name}, capacity={capacity}, durability={durability}]";
}
