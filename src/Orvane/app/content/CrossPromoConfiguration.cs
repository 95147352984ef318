namespace Orvane.App;

/// <summary>The cross-promotion settings of one platform in the server list.</summary>
[Serializable]
public class CrossPromoConfiguration
{
    public string ConfigUrl { get; set; } = "";
}
