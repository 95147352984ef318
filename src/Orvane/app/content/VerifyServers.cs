using System.Text.Json.Serialization;

namespace Orvane.App;

/// <summary>The server list document: the servers of each service by its key, cross-promotion per platform, the privacy policy.</summary>
[Serializable]
public class VerifyServers
{
    [JsonInclude]
    public Dictionary<string, VerifyDictionary> Servers { get; private set; } = [];

    [JsonInclude]
    public Dictionary<string, CrossPromoConfiguration> CrossPromo { get; private set; } = [];

    [JsonInclude]
    public PrivacyPolicyConfig? PrivacyPolicy { get; private set; }
}
