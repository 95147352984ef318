using System.Globalization;
using System.Text.RegularExpressions;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Framework.Library;

/// <summary>Text and enum helpers: exact enum lookup, bracket removal from object names, a stamped log line.</summary>
public static partial class UtilsTools
{
    /// <summary>The member named exactly <paramref name="s"/> (case-sensitive); an unknown name throws.</summary>
    public static T GetEnum<T>(string s) where T : struct
    {
        if (!typeof(T).IsEnum)
            throw new ArgumentException("class not enumerable");
        ArgumentNullException.ThrowIfNull(s);
        if (!Enum.GetNames(typeof(T)).Contains(s, StringComparer.Ordinal))
            throw new ArgumentException($"'{s}' is no member of {typeof(T).Name}.", nameof(s));
        return Enum.Parse<T>(s, ignoreCase: false);
    }

    /// <summary>
    /// Removes every "(" up to the next ")" (shortest match; nesting is not balanced), then
    /// trailing spaces: "Wolf (Clone)" gives "Wolf".
    /// </summary>
    public static string RemoveBracketsInText(string txt)
    {
        ArgumentNullException.ThrowIfNull(txt);
        return Brackets().Replace(txt, "").TrimEnd(' ');
    }

    public static void RemoveBracketsFromName(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.Name = RemoveBracketsInText(go.Name);
    }

    public static void WriteLog(string str) =>
        Log.Info("###### " + Time.Now.ToString("yyyy-MM-dd HH-mm-ss ", CultureInfo.InvariantCulture) + str);

    [GeneratedRegex(@"\([^)]*\)", RegexOptions.CultureInvariant)]
    private static partial Regex Brackets();
}
