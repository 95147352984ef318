namespace Orvane.Services.Promo;

/// <summary>One placement of the banner server; the members carry the server's JSON names.</summary>
public sealed class Placement
{
    public string elementId { get; set; } = "";
    public int contentType { get; set; }
    public string contentUrl { get; set; } = "";
    public string clickUrl { get; set; } = "";
    public string variantName { get; set; } = "";

    public override string ToString() => $"{{elementId: {elementId}, contentType: {contentType}, contentUrl: {contentUrl}, clickUrl: {clickUrl}, variantName: {variantName}}}";
}
