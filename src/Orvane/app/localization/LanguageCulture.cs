using System.Globalization;
using Orvane.Engine.Diagnostics;

namespace Orvane.App;

/// <summary>
/// The culture that dates and numbers are written in for a language of the game. The process runs
/// without the platform's culture data, so the game's own languages carry their date and time
/// patterns here; any other code gets the platform's culture when it has one, else the invariant one.
/// </summary>
public static class LanguageCulture
{
    public const string LogTag = "[LanguageCulture]";

    private static readonly IReadOnlyDictionary<string, (string Date, string Time, string DateSeparator)> s_patterns = new Dictionary<string, (string Date, string Time, string DateSeparator)>(StringComparer.OrdinalIgnoreCase)
    {
        ["en-GB"] = ("dd/MM/yyyy", "HH:mm:ss", "/"),
        ["ru"] = ("dd.MM.yyyy", "H:mm:ss", "."),
        ["ru-RU"] = ("dd.MM.yyyy", "H:mm:ss", "."),
    };

    private static readonly Dictionary<string, CultureInfo> s_cultures = new(StringComparer.OrdinalIgnoreCase);

    public static CultureInfo For(string? code)
    {
        code ??= "";
        if (s_cultures.TryGetValue(code, out var known))
            return known;
        var culture = Build(code);
        s_cultures[code] = culture;
        return culture;
    }

    private static CultureInfo Build(string code)
    {
        if (s_patterns.TryGetValue(code, out var patterns))
        {
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            var format = culture.DateTimeFormat;
            format.ShortDatePattern = patterns.Date;
            format.LongTimePattern = patterns.Time;
            format.ShortTimePattern = patterns.Time[..patterns.Time.LastIndexOf(':')];
            format.DateSeparator = patterns.DateSeparator;
            format.TimeSeparator = ":";
            return CultureInfo.ReadOnly(culture);
        }
        try
        {
            return CultureInfo.GetCultureInfo(code);
        }
        catch (CultureNotFoundException)
        {
            Log.Warning($"{LogTag} no culture for the language '{code}'; dates are written in the invariant culture");
            return CultureInfo.InvariantCulture;
        }
    }
}
