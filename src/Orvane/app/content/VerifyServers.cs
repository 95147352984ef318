using System.Text.Json.Serialization;

namespace Orvane.App;

/// <summary>The server list document: the servers of each service by its key.</summary>
[Serializable]
public class VerifyServers
{
    [JsonInclude]
    public Dictionary<string, VerifyDictionary> Servers { get; private set; } = [];
}
