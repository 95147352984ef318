namespace Orvane.Services.ConcreteServices.Advertisment;

/// <summary>What an ad request asks for: a placement and the formats it names.</summary>
public readonly struct AdvertiseParams
{
    public const string BitsMessage = "bits";

    private readonly string _placementId;
    private readonly AdvertiseTypes[] _advertiseTypes;

    public AdvertiseParams(string placementId, AdvertiseTypes[] advertiseTypes)
    {
        _placementId = placementId ?? "";
        _advertiseTypes = advertiseTypes ?? [];
    }

    /// <summary>A ready bit mask is not supported: only the list form keeps the formats.</summary>
    public AdvertiseParams(string placementId, int types)
    {
        _placementId = placementId ?? "";
        _advertiseTypes = [];
        throw new NotSupportedException(BitsMessage);
    }

    public string PlacementId => _placementId ?? "";

    public IReadOnlyList<AdvertiseTypes> AdvertiseTypes => _advertiseTypes ?? [];

    /// <summary>The OR of every listed format.</summary>
    public int Types
    {
        get
        {
            var bits = 0;
            foreach (var type in AdvertiseTypes)
                bits |= (int)type;
            return bits;
        }
    }
}
