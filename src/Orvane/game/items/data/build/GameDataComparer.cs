/*
 * Lists how one built data folder differs from another, going through the file names that
 * GameDataWriter declares. Text files are compared as whole strings. Databases are first turned
 * into lines of text by DescribeDatabase and then compared line by line, so their page layout
 * plays no part. All findings go into one list that Compare creates and passes down, and files
 * outside the declared names are not looked at.
 */
using System.Text;
using SQLite;

namespace Orvane.Game.Items.Data.Build;

/// <summary>
/// Compares two data folders file by file: databases by their tables' definitions and rows
/// (not their bytes, which SQLite lays out as it likes), text files by their text.
/// </summary>
public static class GameDataComparer
{
    /// <summary>
    /// Sorting by name keeps the order in which the tables were created from counting as a
    /// difference.
    /// </summary>
    private const string TablesQuery = "SELECT name, sql FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";

    /// <summary>Every difference of <paramref name="actualFolder"/> from <paramref name="expectedFolder"/>; empty when they agree.</summary>
    public static List<string> Compare(string expectedFolder, string actualFolder)
    {
        var differences = new List<string>();
        foreach (var name in GameDataWriter.Databases)
            CompareFile(name, expectedFolder, actualFolder, differences, (a, b) => CompareDatabases(name, a, b, differences));
        foreach (var name in GameDataWriter.TextFiles)
        {
            CompareFile(name, expectedFolder, actualFolder, differences, (a, b) =>
            {
                // The comparison is exact, so a change of line endings alone is reported.
                if (File.ReadAllText(a, Encoding.UTF8) != File.ReadAllText(b, Encoding.UTF8))
                    differences.Add(name + ": the text differs");
            });
        }
        return differences;
    }

    /// <summary>The contents of a database as text lines: its version, each table's definition and rows.</summary>
    public static List<string> DescribeDatabase(string path)
    {
        var lines = new List<string>();
        // Opened read-only, so describing a database cannot change it or create a missing one.
        using var connection = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true));
        lines.Add("user_version " + connection.ExecuteScalar<int>("PRAGMA user_version"));
        foreach (var table in Query(connection, TablesQuery))
        {
            lines.Add("table " + table[0] + ": " + table[1]);
            // The order by rowid makes the listing repeatable, and it also means that the same
            // rows stored under another order of rowids count as different. The query needs tables
            // that have a rowid.
            foreach (var row in Query(connection, "SELECT * FROM \"" + table[0].Replace("\"", "\"\"", StringComparison.Ordinal) + "\" ORDER BY rowid"))
                lines.Add(table[0] + " | " + string.Join(" | ", row));
        }
        return lines;
    }

    private static void CompareFile(string name, string expectedFolder, string actualFolder, List<string> differences, Action<string, string> compare)
    {
        var expected = Path.Combine(expectedFolder, name);
        var actual = Path.Combine(actualFolder, name);
        if (!File.Exists(expected) || !File.Exists(actual))
        {
            // When both folders lack the file, the message names the expected folder.
            differences.Add(name + ": missing in " + (File.Exists(expected) ? actualFolder : expectedFolder));
            return;
        }
        compare(expected, actual);
    }

    private static void CompareDatabases(string name, string expected, string actual, List<string> differences)
    {
        var a = DescribeDatabase(expected);
        var b = DescribeDatabase(actual);
        var count = Math.Max(a.Count, b.Count);
        for (var i = 0; i < count; i++)
        {
            // The shorter listing is filled up, so with 5 lines against 4 the fifth is compared
            // with "(nothing)" and reported.
            var left = i < a.Count ? a[i] : "(nothing)";
            var right = i < b.Count ? b[i] : "(nothing)";
            if (left != right)
            {
                differences.Add(name + ": expected \"" + left + "\" but found \"" + right + "\"");
                // Only the first difference is kept, because one added or missing row shifts the
                // lines after it and would flood the list.
                return;
            }
        }
    }

    // The table names come from the file's own catalogue, quoted; no outside text enters the SQL.
    private static List<string[]> Query(SQLiteConnection connection, string sql)
    {
        // Rows are read as plain text through the low-level calls, since the columns vary by table
        // and no row class is needed. The list is filled before returning, so the statement is
        // finished when a caller runs the next query.
        var rows = new List<string[]>();
        var statement = SQLite3.Prepare2(connection.Handle, sql);
        try
        {
            while (SQLite3.Step(statement) == SQLite3.Result.Row)
            {
                var cells = new string[SQLite3.ColumnCount(statement)];
                // A database null is written out as NULL, which keeps it apart from an empty text.
                for (var i = 0; i < cells.Length; i++)
                    cells[i] = SQLite3.ColumnType(statement, i) == SQLite3.ColType.Null ? "NULL" : SQLite3.ColumnString(statement, i);
                rows.Add(cells);
            }
        }
        finally
        {
            // Releases the native statement even when reading a row throws.
            SQLite3.Finalize(statement);
        }
        return rows;
    }
}
