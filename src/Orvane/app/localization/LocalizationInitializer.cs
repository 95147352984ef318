using System.Diagnostics.CodeAnalysis;
using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>
/// Loads the default language when created and, once per run, keeps a copy of every
/// English text: the fall-back of a text that another language leaves empty.
/// </summary>
public class LocalizationInitializer : Component
{
    public static readonly string DEFAULT_LANGUAGE = "en-GB";

    private static readonly RuntimeLocal<Dictionary<string, string>> _defaultValues = new(static () => new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>The English copy of a full key; false when there is no copy or no such key.</summary>
    public static bool GetValue(string fullKey, [NotNullWhen(true)] out string? value)
    {
        value = null;
        return _defaultValues.Value.Count > 0 && fullKey is not null && _defaultValues.Value.TryGetValue(fullKey, out value);
    }

    protected override void Awake()
    {
        var package = LocalizationPackage.Instance;
        if (package.IsCultureSupported(DEFAULT_LANGUAGE))
            package.LoadLanguage(DEFAULT_LANGUAGE);
        if (_defaultValues.Value.Count > 0)
            return;
        foreach (var key in package.Keys)
            _defaultValues.Value[key] = package.GetText(key);
    }
}
