using System.Text.Json.Serialization;

namespace Orvane.App;

/// <summary>The servers of one service by role ("Primary", "Secondary").</summary>
[Serializable]
public class VerifyDictionary
{
    [JsonInclude]
    public Dictionary<string, JsonCollection> JsonDict { get; private set; } = [];
}
