/*
 * Splits a UTF-8 text file into CsvRow objects that look up cells by column name. Read walks the
 * lines, takes the first one that is neither blank nor a comment as the header, and hands each
 * line to Split, which handles the quotes. Content problems go to the caller's error list instead
 * of being thrown: a missing file or wrong header yields no rows, while a bad data line is left
 * out and reading goes on.
 */
using System.Text;

namespace Orvane.Game.Items.Data.Build;

/// <summary>
/// Reads a source table: comma-separated cells, a header line naming the columns, "#" comment
/// lines and blank lines skipped, cells optionally in double quotes (a doubled quote inside).
/// </summary>
public static class CsvTable
{
    /// <summary>
    /// The rows of <paramref name="path"/>. The header must name exactly <paramref name="columns"/>
    /// (in any order); a missing file, a wrong header or a line with too many cells is reported in
    /// <paramref name="errors"/>.
    /// </summary>
    public static List<CsvRow> Read(string path, string displayName, IReadOnlyCollection<string> columns, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var rows = new List<CsvRow>();
        if (!System.IO.File.Exists(path))
        {
            errors.Add(displayName + ": the file is missing");
            return rows;
        }
        var lines = System.IO.File.ReadAllLines(path, Encoding.UTF8);
        string[]? header = null;
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#'))
                continue;
            // Skipped lines count too, so the number matches what an editor shows.
            var place = displayName + ":" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Lines are split one at a time, so a quoted cell cannot run over a line break.
            var cells = Split(text, place, errors);
            if (cells is null)
                continue;
            if (header is null)
            {
                header = cells;
                var missing = columns.Where(c => !header.Contains(c)).ToList();
                var unknown = header.Where(c => !columns.Contains(c)).ToList();
                if (missing.Count > 0 || unknown.Count > 0)
                {
                    errors.Add(place + ": the header must name the columns " + string.Join(",", columns) +
                        (missing.Count > 0 ? "; missing " + string.Join(",", missing) : "") +
                        (unknown.Count > 0 ? "; unknown " + string.Join(",", unknown) : ""));
                    // Without a matching header no cell can be given to a column, so no data line
                    // is read.
                    return rows;
                }
                continue;
            }
            // Only surplus cells are an error. A shorter line is accepted, and the columns it
            // lacks read as blank through the CsvRow indexer.
            if (cells.Length > header.Length)
            {
                errors.Add(place + ": " + cells.Length + " cells for " + header.Length + " columns");
                continue;
            }
            var byColumn = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var c = 0; c < cells.Length; c++)
                byColumn[header[c]] = cells[c];
            rows.Add(new CsvRow(displayName, i + 1, byColumn));
        }
        if (header is null)
            errors.Add(displayName + ": the file has no header line");
        return rows;
    }

    /// <summary>
    /// Cuts one line into trimmed cells, or reports an unclosed quote and returns null. For
    /// example, a, "b, ""c""" ,d gives three cells: a, then b, "c" and then d.
    /// </summary>
    private static string[]? Split(string line, string place, List<string> errors)
    {
        var cells = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted)
            {
                // This test must come before the one for a closing quote, or a doubled quote would
                // end the cell. The extra step of i passes over the second quote.
                if (c == '"' && i + 1 < line.Length && line[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    cell.Append(c);
                }
            }
            else if (c == '"' && cell.ToString().Trim().Length == 0)
            {
                // A quote opens a quoted cell only while nothing but blanks has been read for it;
                // later in a cell, as in 5" pipe, it is an ordinary character. Clearing drops
                // those blanks.
                quoted = true;
                cell.Clear();
            }
            else if (c == ',')
            {
                cells.Add(cell.ToString().Trim());
                cell.Clear();
            }
            else
            {
                cell.Append(c);
            }
        }
        if (quoted)
        {
            errors.Add(place + ": a quoted cell is not closed");
            return null;
        }
        // The last cell has no comma after it and is added here, so a line ending in a comma gets
        // a blank last cell.
        cells.Add(cell.ToString().Trim());
        return cells.ToArray();
    }
}
