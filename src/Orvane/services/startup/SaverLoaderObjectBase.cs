using System.Text.Json;

namespace Orvane.Services.Core;

/// <summary>Converts between the version document and a text-to-text dictionary.</summary>
public static class SaverLoaderObjectBase
{
    /// <summary>The document's pairs in array order; a repeated or missing key throws, as a malformed document does.</summary>
    public static Dictionary<string, string> FromJson(string json)
    {
        var document = JsonSerializer.Deserialize<StringStringDictionaryArray>(json) ?? throw new JsonException("the document is empty");
        var dictionary = new Dictionary<string, string>();
        foreach (var item in document.items ?? [])
        {
            if (item is null)
                throw new JsonException("the document holds an empty item");
            dictionary.Add(item.key ?? throw new JsonException("an item has no key"), item.value ?? "");
        }
        return dictionary;
    }

    public static string ToJson(Dictionary<string, string> dictionary) =>
        JsonSerializer.Serialize(new StringStringDictionaryArray
        {
            items = [.. dictionary.Select(static pair => new StringStringDictionary { key = pair.Key, value = pair.Value })],
        });
}
