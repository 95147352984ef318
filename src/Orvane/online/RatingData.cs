using System.Globalization;
using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Online;

/// <summary>
/// The player's four score counters, all 0 at start, and their text form in the preferences
/// store: each counter in the order VIP, SURVIVAL, HUNTERS, RESOURCE, followed by ";".
/// </summary>
public sealed class RatingData
{
    public const string PREFS_NAME = "rt_data";
    public const string PREFS_SEPARATOR = ";";
    private const string Tag = "[RatingData]";

    private readonly Dictionary<RatingType, int> _values = new()
    {
        [RatingType.VIP] = 0,
        [RatingType.SURVIVAL] = 0,
        [RatingType.HUNTERS] = 0,
        [RatingType.RESOURCE] = 0,
    };

    public int GetValue(RatingType type) => _values.GetValueOrDefault(type);

    public void AddValue(RatingType type, int incrementValue) => _values[type] = GetValue(type) + incrementValue;

    public void AddValue(RatingType type) => AddValue(type, 1);

    /// <summary>
    /// Reads the stored counters. A text of fewer pieces fills the counters it has; a piece that is
    /// not a number leaves its counter as it is, 0 at start (logged).
    /// </summary>
    public void Load()
    {
        if (!Preferences.HasKey(PREFS_NAME))
            return;
        var pieces = Preferences.GetString(PREFS_NAME).Split(PREFS_SEPARATOR);
        var types = _values.Keys.ToArray();
        for (var i = 0; i < types.Length && i < pieces.Length; i++)
        {
            if (int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                _values[types[i]] = value;
            // The empty piece after the last separator only ends a shorter text.
            else if (i < pieces.Length - 1 || pieces[i].Length > 0)
                Log.Warning($"{Tag} the stored {types[i]} counter is no number; it is left as it is");
        }
    }

    /// <summary>Writes the text form under <see cref="PREFS_NAME"/>.</summary>
    public void Cache()
    {
        Preferences.SetString(PREFS_NAME, ToText());
        Preferences.Save();
    }

    public void Drop()
    {
        foreach (var type in _values.Keys.ToArray())
            _values[type] = 0;
        Cache();
    }

    /// <summary>The text form, for example "3;120;0;57;".</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        foreach (var value in _values.Values)
            text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(PREFS_SEPARATOR);
        return text.ToString();
    }
}
