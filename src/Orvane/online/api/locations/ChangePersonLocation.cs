namespace Orvane.Online.Api;

/// <summary>The stored location of a pose report.</summary>
[Serializable]
public class ChangePersonLocation
{
    public int locationId;
}
