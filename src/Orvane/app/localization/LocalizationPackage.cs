using System.Globalization;
using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.App;

/// <summary>
/// The localization tables the game reads its texts from: every language file of the shipped
/// "Localization" folder, one of them loaded, the keys in order (those of "en-GB" first), the
/// texts of the loaded language and a change-of-language event. Created on first use on an
/// object that survives scene loads; <see cref="HasInstance"/> tells whether it exists.
/// </summary>
public sealed class LocalizationPackage : Component
{
    public const string FolderName = "Localization";

    /// <summary>The language whose key order leads the key list.</summary>
    public const string LeadingLanguage = "en-GB";

    private const string LogTag = "[LocalizationPackage]";

    private static readonly RuntimeLocal<LocalizationPackage?> s_instance = new();

    private readonly Dictionary<string, LanguageTable> _tables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _keysByCategory = new(StringComparer.Ordinal);
    private List<string> _keys = [];
    private HashSet<string> _keySet = new(StringComparer.Ordinal);
    private LanguageTable? _loaded;

    /// <summary>Raised after every load of a language, also of the one already loaded.</summary>
    public event Action? LanguageChanged;

    public static bool HasInstance => IsAlive(s_instance.Value);

    /// <summary>The package; created with the shipped tables when none exists.</summary>
    public static LocalizationPackage Instance
    {
        get
        {
            if (!IsAlive(s_instance.Value))
            {
                var holder = new GameObject("~" + nameof(LocalizationPackage));
                s_instance.Value = holder.AddComponent<LocalizationPackage>();
            }
            return s_instance.Value!;
        }
    }

    /// <summary>The folder the tables ship in.</summary>
    public static string ShippedFolder => DataPaths.ShippedFile(FolderName);

    /// <summary>The code of the loaded language; empty before the first load.</summary>
    public string CurrentLanguageCode => _loaded?.Code ?? "";

    /// <summary>The offered languages in code order.</summary>
    public IReadOnlyList<LanguageTable> Languages => [.. _tables.Values.OrderBy(t => t.Code, StringComparer.Ordinal)];

    /// <summary>Every full key, "en-GB" order first, then keys only other languages have.</summary>
    public IReadOnlyList<string> Keys => _keys;

    protected override void Awake()
    {
        if (IsAlive(s_instance.Value) && !ReferenceEquals(s_instance.Value, this))
        {
            Log.Warning($"{LogTag} a second package on '{Name}' removes itself");
            Destroy(this);
            return;
        }
        s_instance.Value = this;
        DontDestroyOnLoad(GameObject);
        if (_tables.Count == 0)
            LoadFolder(ShippedFolder);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
            s_instance.Value = null;
    }

    /// <summary>Replaces the tables with the language files of a folder; the loaded language is forgotten.</summary>
    public void LoadFolder(string folder)
    {
        var tables = new List<LanguageTable>();
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, "*" + LanguageTable.FileExtension).Order(StringComparer.Ordinal))
            {
                if (LanguageTable.Read(file) is { } table)
                    tables.Add(table);
            }
        }
        if (tables.Count == 0)
            Log.Warning($"{LogTag} no language tables in '{folder}'; every text shows its key");
        SetTables(tables);
    }

    /// <summary>Replaces the tables; the loaded language is forgotten.</summary>
    public void SetTables(IEnumerable<LanguageTable> tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        _tables.Clear();
        foreach (var table in tables)
        {
            if (!_tables.TryAdd(table.Code, table))
                Log.Warning($"{LogTag} two tables for '{table.Code}'; the first counts");
        }
        var ordered = _tables.Values.OrderBy(t => t.Code == LeadingLanguage ? 0 : 1).ThenBy(t => t.Code, StringComparer.Ordinal);
        _keys = [.. ordered.SelectMany(t => t.Keys).Distinct(StringComparer.Ordinal)];
        _keySet = new HashSet<string>(_keys, StringComparer.Ordinal);
        _keysByCategory.Clear();
        _loaded = null;
    }

    public bool IsCultureSupported(string code) => code is not null && _tables.ContainsKey(code);

    /// <summary>Makes a language the loaded one and raises <see cref="LanguageChanged"/>; an unknown code is logged and changes nothing.</summary>
    public bool LoadLanguage(string code)
    {
        if (code is null || !_tables.TryGetValue(code, out var table))
        {
            Log.Warning($"{LogTag} no table for the language '{code}'; '{CurrentLanguageCode}' stays loaded");
            return false;
        }
        _loaded = table;
        // What the game writes from now on (a save's time among it) is in the language's culture.
        CultureInfo.CurrentCulture = LanguageCulture.For(code);
        try
        {
            LanguageChanged?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} a change-of-language handler failed");
        }
        return true;
    }

    public bool HasKey(string fullKey) => fullKey is not null && _keySet.Contains(fullKey);

    /// <summary>The full keys that begin with <paramref name="category"/>, in key order.</summary>
    public IReadOnlyList<string> GetKeys(string category)
    {
        category ??= "";
        if (!_keysByCategory.TryGetValue(category, out var keys))
        {
            keys = [.. _keys.Where(k => k.StartsWith(category, StringComparison.Ordinal))];
            _keysByCategory[category] = keys;
        }
        return keys;
    }

    /// <summary>The text of a full key in the loaded language; empty when it has none.</summary>
    public string GetText(string fullKey) => fullKey is null || _loaded is null ? "" : _loaded.GetText(fullKey);

    /// <summary>The text of a full key in any offered language, without loading it; empty when it has none.</summary>
    public string GetText(string fullKey, string languageCode) =>
        fullKey is not null && languageCode is not null && _tables.TryGetValue(languageCode, out var table) ? table.GetText(fullKey) : "";

    /// <summary>
    /// Every character the tables of a folder (the shipped one when none is given) can show, and
    /// printable ASCII, as sorted code points: what the window's font must hold.
    /// </summary>
    public static int[] CodePoints(string? folder = null)
    {
        folder ??= ShippedFolder;
        var points = new SortedSet<int>(Enumerable.Range(0x20, 0x7F - 0x20));
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, "*" + LanguageTable.FileExtension))
            {
                if (LanguageTable.Read(file) is not { } table)
                    continue;
                foreach (var text in table.Keys.Concat(table.Texts).Append(table.Name))
                    AddRunes(points, text);
            }
        }
        return [.. points];
    }

    private static void AddRunes(SortedSet<int> points, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
                points.Add(rune.Value);
        }
    }
}
