namespace Orvane.App;

/// <summary>The privacy-policy settings of the server list: its version and the agreement's address.</summary>
[Serializable]
public class PrivacyPolicyConfig
{
    public int Version { get; set; }

    public string AgreementLink { get; set; } = "";
}
