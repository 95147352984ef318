namespace Orvane.Game.Items.Data;

/// <summary>
/// Which table names an imported lookup-table description may use. The name goes into DDL as a
/// quoted identifier (SQL cannot bind it as a parameter), so only plain names are accepted and
/// none may replace a table the game itself reads.
/// </summary>
public static class LookupTableNames
{
    private static readonly string[] RowTables =
    [
        nameof(InventoryDB_Record),
        nameof(ChestDB_Record),
        nameof(ChestInfo_Record),
        nameof(ItemDataDB),
        nameof(BeastRecord),
        nameof(CraftRecord),
    ];

    /// <summary>True for a name of ASCII letters, digits and underscores that is neither an SQLite internal name nor a row type's table.</summary>
    public static bool IsAcceptable(string? name, out string reason)
    {
        if (string.IsNullOrEmpty(name))
        {
            reason = "the table name is empty";
            return false;
        }
        if (!name.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_'))
        {
            reason = "a table name may hold only letters, digits and underscores";
            return false;
        }
        // SQLite compares identifiers without regard to ASCII case.
        if (name.StartsWith("sqlite_", StringComparison.OrdinalIgnoreCase))
        {
            reason = "names beginning with \"sqlite_\" belong to SQLite";
            return false;
        }
        if (RowTables.Contains(name, StringComparer.OrdinalIgnoreCase))
        {
            reason = "the game's own table " + name + " may not be replaced";
            return false;
        }
        reason = "";
        return true;
    }
}
