namespace Orvane.Game.Items.Data.Build;

/// <summary>One data line of a source table: its place in the file and its cells by column name.</summary>
public sealed class CsvRow
{
    private readonly IReadOnlyDictionary<string, string> _cells;

    public CsvRow(string file, int line, IReadOnlyDictionary<string, string> cells)
    {
        File = file;
        Line = line;
        _cells = cells;
    }

    /// <summary>The file as named in messages (for example "data-src/items.csv").</summary>
    public string File { get; }

    /// <summary>The line number in the file, counted from 1.</summary>
    public int Line { get; }

    /// <summary>"file:line", the prefix of every message about this row.</summary>
    public string Place => File + ":" + Line.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The trimmed cell of <paramref name="column"/>; empty when blank.</summary>
    public string this[string column] => _cells.TryGetValue(column, out var value) ? value : "";
}
