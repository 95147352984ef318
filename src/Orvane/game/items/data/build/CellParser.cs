/*
 * Converts the text cells of one CSV row into numbers, flags, enum members, items and lists of
 * items with counts. A bad cell does not throw: its message goes to the error list given to the
 * constructor, and the method returns a fallback or leaves the bad part out, so one run can gather
 * many errors. A returned value therefore proves nothing by itself, and callers must look at the
 * error list before using the result. GameDataReader shares one parser among all its tables.
 */
using System.Globalization;

namespace Orvane.Game.Items.Data.Build;

/// <summary>Turns the cells of a source row into values, adding an error naming the file, the line and the column for a bad cell.</summary>
public sealed class CellParser
{
    /// <summary>
    /// The caller's own list, not a copy, so messages from here stand in reading order among those
    /// CsvTable adds to it.
    /// </summary>
    private readonly List<string> _errors;

    public CellParser(List<string> errors) => _errors = errors;

    /// <summary>A whole number; a blank cell is <paramref name="fallback"/>.</summary>
    public int Int(CsvRow row, string column, int fallback = 0, int min = int.MinValue, int max = int.MaxValue)
    {
        var text = row[column];
        // The fallback skips the range check, which binds filled cells only. ReadRecipe relies on
        // this: its level has the range 1 to 100 and the fallback -1.
        if (text.Length == 0)
            return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return Fail(row, column, "\"" + text + "\" is no whole number", fallback);
        if (value < min || value > max)
            return Fail(row, column, text + " lies outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture), fallback);
        return value;
    }

    /// <summary>A number; a blank cell is 0.</summary>
    public float Float(CsvRow row, string column, float min = float.MinValue, float max = float.MaxValue)
    {
        var text = row[column];
        if (text.Length == 0)
            return 0;
        // TryParse also accepts "NaN" and "Infinity". NaN has to be stopped here because both
        // comparisons of the range check are false for it.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            return Fail(row, column, "\"" + text + "\" is no number", 0f);
        if (value < min || value > max)
            return Fail(row, column, text + " lies outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture), 0f);
        return value;
    }

    /// <summary>"true" or "false"; a blank cell is false.</summary>
    public bool Bool(CsvRow row, string column)
    {
        var text = row[column];
        // The match is exact, so "True" or "1" is an error and not a true.
        return text switch
        {
            "" or "false" => false,
            "true" => true,
            _ => Fail(row, column, "\"" + text + "\" is neither true nor false", false),
        };
    }

    /// <summary>A member of <typeparamref name="T"/> by its exact name; a blank cell is <paramref name="fallback"/>.</summary>
    public T Enum<T>(CsvRow row, string column, T fallback) where T : struct, Enum
    {
        var text = row[column];
        if (text.Length == 0)
            return fallback;
        if (!EnumExtension<T>.IsName(text))
            return Fail(row, column, "\"" + text + "\" is no " + typeof(T).Name + " (one of " + string.Join(", ", System.Enum.GetNames<T>()) + ")", fallback);
        return EnumExtension<T>.GetEnumByName(text);
    }

    /// <summary>A real item by its exact <see cref="AllItems"/> name.</summary>
    public AllItems Item(CsvRow row, string column, string text)
    {
        if (AllItemsInfo.TryGetItem(text, out var id))
            return id;
        var what = EnumExtension<AllItems>.IsName(text) ? "is no item (a marker, placeholder or retired member)" : "is no AllItems member";
        // AllItems.Plant is returned only because some value is needed; the recorded error is what
        // marks the cell as bad.
        return Fail(row, column, "\"" + text + "\" " + what, AllItems.Plant);
    }

    /// <summary>"Name:count" pairs separated by ";" (the count 1 when left out).</summary>
    public List<(AllItems Item, int Count, string Name)> ItemCounts(CsvRow row, string column)
    {
        var result = new List<(AllItems, int, string)>();
        foreach (var part in Parts(row[column]))
        {
            var pieces = part.Split(':');
            var name = pieces[0].Trim();
            var count = 1;
            // "Name" gives 1 and "Name:3" gives 3, while "Name:0", "Name:x" and "Name:1:2" are
            // reported and left out of the result.
            if (pieces.Length > 2 || (pieces.Length == 2 && (!int.TryParse(pieces[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out count) || count < 1)))
            {
                Fail(row, column, "\"" + part + "\" is not Name:count with a count of 1 or more", 0);
                continue;
            }
            // An unknown name is reported by Item, yet its pair stays in the list.
            result.Add((Item(row, column, name), count, name));
        }
        return result;
    }

    /// <summary>Drop lines "Name:count@chance" separated by ";" (count 1 and chance 1 when left out).</summary>
    public List<BalanceManager.Drops> Drops(CsvRow row, string column)
    {
        var drops = new List<BalanceManager.Drops>();
        foreach (var part in Parts(row[column]))
        {
            var at = part.Split('@');
            var percent = 1f;
            if (at.Length > 2 || (at.Length == 2 && (!float.TryParse(at[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out percent) || !(percent > 0 && percent <= 1))))
            {
                Fail(row, column, "\"" + part + "\" needs a chance above 0 and at most 1 after \"@\"", 0);
                continue;
            }
            var pieces = at[0].Split(':');
            var name = pieces[0].Trim();
            var count = 1;
            if (pieces.Length > 2 || (pieces.Length == 2 && (!int.TryParse(pieces[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out count) || count < 1)))
            {
                Fail(row, column, "\"" + part + "\" is not Name:count@chance with a count of 1 or more", 0);
                continue;
            }
            // Called only for the error it records on an unknown name; the drop line keeps the
            // name and not the id.
            Item(row, column, name);
            drops.Add(new BalanceManager.Drops { Item = name, Cnt = count, Percent = percent });
        }
        return drops;
    }

    /// <summary>Records a problem of the row as a whole.</summary>
    public void Error(CsvRow row, string message) => _errors.Add(row.Place + ": " + message);

    /// <summary>
    /// Empty pieces vanish, so a blank cell yields an empty list and a closing ";" does no harm.
    /// </summary>
    private static IEnumerable<string> Parts(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Returning the fallback lets a caller report and return in one expression; callers that skip
    /// a part ignore it.
    /// </summary>
    private T Fail<T>(CsvRow row, string column, string message, T fallback)
    {
        _errors.Add(row.Place + ": " + column + ": " + message);
        return fallback;
    }
}
