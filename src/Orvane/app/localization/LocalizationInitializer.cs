using System.Diagnostics.CodeAnalysis;
using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>
/// Loads the default language when created and, once per process, keeps a copy of every
/// English text: the fall-back of a text that another language leaves empty.
/// </summary>
public class LocalizationInitializer : Component
{
    public static readonly string DEFAULT_LANGUAGE = "en-GB";

    private static readonly Dictionary<string, string> _defaultValues = new(StringComparer.Ordinal);

    /// <summary>The English copy of a full key; false when there is no copy or no such key.</summary>
    public static bool GetValue(string fullKey, [NotNullWhen(true)] out string? value)
    {
        value = null;
        return _defaultValues.Count > 0 && fullKey is not null && _defaultValues.TryGetValue(fullKey, out value);
    }

    protected override void Awake()
    {
        var package = LocalizationPackage.Instance;
        if (package.IsCultureSupported(DEFAULT_LANGUAGE))
            package.LoadLanguage(DEFAULT_LANGUAGE);
        if (_defaultValues.Count > 0)
            return;
        foreach (var key in package.Keys)
            _defaultValues[key] = package.GetText(key);
    }
}
