namespace Orvane.Game.Items.Data;

/// <summary>
/// Name-to-value table of an enumeration, built once on first use. Item names in data files
/// become ids through it.
/// </summary>
public static class EnumExtension<T> where T : struct, Enum
{
    // Members sharing a value are entered under the name the value's text form gives.
    internal static readonly IReadOnlyDictionary<string, T> _enums = Build();

    /// <summary>The member named exactly <paramref name="name"/> (case-sensitive), else the default value (0).</summary>
    public static T GetEnumByName(string? name) =>
        name is not null && _enums.TryGetValue(name, out var value) ? value : default;

    /// <summary>Whether <paramref name="name"/> is a member's name exactly.</summary>
    public static bool IsName(string? name) => name is not null && _enums.ContainsKey(name);

    private static Dictionary<string, T> Build()
    {
        var table = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<T>())
            table.TryAdd(value.ToString(), value);
        return table;
    }
}
