namespace Orvane.Services.CrossPromo;

/// <summary>A banner the service can pick: its id, its relative chance and its picture's address.</summary>
public sealed class CrossPromoBanner(long bannerId, float weight, string? imageUrl)
{
    public readonly long bannerId = bannerId;
    public readonly float weight = weight;
    public readonly string? imageUrl = imageUrl;
}
