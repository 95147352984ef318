namespace Orvane.Services.Core;

/// <summary>The version document: {"items": [{"key", "value"}]}.</summary>
public sealed class StringStringDictionaryArray
{
    public StringStringDictionary[]? items { get; set; }
}
