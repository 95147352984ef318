namespace Orvane.Online;

/// <summary>The player's four score counters, all 0 at the start of a run.</summary>
public sealed class RatingData
{
    public const string PREFS_NAME = "rt_data";
    public const string PREFS_SEPARATOR = ";";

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
}
