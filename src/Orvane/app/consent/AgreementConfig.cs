namespace Orvane.App;

/// <summary>The privacy agreement's texts by the device's language name ("English", "Russian", ...).</summary>
[Serializable]
public class AgreementConfig
{
    public Dictionary<string, string> AgreementLocalizations { get; set; } = [];
}
