namespace Orvane.Services.Advertisements.Common;

/// <summary>A back-end's columns of the placement table in the service description.</summary>
public interface IServiceAdsReadmeProperties
{
    /// <summary>The placement's cells; with no placement, the column headings.</summary>
    bool TryGetTableKey(AdPlacement? placement, out IEnumerable<object> keys);
}
