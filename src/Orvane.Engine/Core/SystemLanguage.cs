namespace Orvane.Engine.Core;

/// <summary>
/// The device's language by its English name ("English", "Russian", "German", ...), read from
/// the environment's locale; "Unknown" when the locale names none. Tests and hosts may set it.
/// </summary>
public static class SystemLanguage
{
    public const string English = "English";
    public const string Unknown = "Unknown";

    private static readonly Dictionary<string, string> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = English, ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["sk"] = "Slovak",
        ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish",
        ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    private static readonly RuntimeLocal<string?> s_set = new();

    /// <summary>The language the game reports; set to stand in for another device, null to read the locale again.</summary>
    public static string Current
    {
        get => s_set.Value ?? FromLocale(EnvironmentLocale());
        set => s_set.Value = value;
    }

    /// <summary>The language of a locale such as "ru_RU.UTF-8" or "de-DE"; "Unknown" for none or "C".</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return Unknown;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = end < 0 ? locale : locale[..end];
        return s_names.TryGetValue(code, out var name) ? name : Unknown;
    }

    // The first of the variables the C library reads for messages that is set.
    private static string? EnvironmentLocale() =>
        new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(Environment.GetEnvironmentVariable).FirstOrDefault(v => !string.IsNullOrEmpty(v));
}
