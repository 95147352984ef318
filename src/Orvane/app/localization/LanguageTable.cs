using System.Text.Json;
using Orvane.Engine.Diagnostics;

namespace Orvane.App;

/// <summary>
/// One language of the localization tables: its culture code, its own name and its texts by
/// full key, in file order. The file is a JSON object:
/// <c>{ "code": "ru", "name": "Русский", "texts": { "Tips.Not enough arrows.": "…" } }</c>.
/// </summary>
public sealed class LanguageTable
{
    public const string FileExtension = ".json";

    private const string LogTag = "[LanguageTable]";

    private readonly Dictionary<string, string> _texts;

    public LanguageTable(string code, string name, IEnumerable<KeyValuePair<string, string>> texts)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        ArgumentNullException.ThrowIfNull(texts);
        Code = code;
        Name = string.IsNullOrWhiteSpace(name) ? code : name;
        var keys = new List<string>();
        _texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in texts)
        {
            if (_texts.TryAdd(key, text ?? ""))
                keys.Add(key);
            else
                Log.Warning($"{LogTag} '{code}' holds the key '{key}' twice; the first text counts");
        }
        Keys = keys;
    }

    /// <summary>The culture code ("en-GB", "ru").</summary>
    public string Code { get; }

    /// <summary>The language's own name, for language lists.</summary>
    public string Name { get; }

    /// <summary>Full keys in file order.</summary>
    public IReadOnlyList<string> Keys { get; }

    /// <summary>The text of a full key; empty when the language has none.</summary>
    public string GetText(string fullKey) => _texts.GetValueOrDefault(fullKey, "");

    public bool HasKey(string fullKey) => _texts.ContainsKey(fullKey);

    /// <summary>Every text of the language, in key order.</summary>
    public IEnumerable<string> Texts => Keys.Select(k => _texts[k]);

    /// <summary>Reads a table file; a missing, unreadable or malformed file is logged and gives none.</summary>
    public static LanguageTable? Read(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogTag} cannot read '{path}': {exception.Message}");
            return null;
        }
        return Parse(json, path);
    }

    /// <summary>Reads a table from its JSON text; <paramref name="label"/> names it in the log.</summary>
    public static LanguageTable? Parse(string json, string label)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("code", out var code) || code.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(code.GetString())
                || !root.TryGetProperty("texts", out var texts) || texts.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{LogTag} '{label}' needs a \"code\" text and a \"texts\" object; not loaded");
                return null;
            }
            var name = root.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString()! : "";
            var entries = new List<KeyValuePair<string, string>>();
            foreach (var property in texts.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    Log.Warning($"{LogTag} '{label}': the text of '{property.Name}' is not a string; skipped");
                    continue;
                }
                entries.Add(new(property.Name, property.Value.GetString()!));
            }
            return new LanguageTable(code.GetString()!, name, entries);
        }
        catch (JsonException exception)
        {
            Log.Error($"{LogTag} '{label}' is not valid JSON: {exception.Message}");
            return null;
        }
    }
}
