namespace Orvane.Services.CrossPromo;

/// <summary>A cached campaign's bounds; a bound the server wrote with a zone is kept as the device's local reading with its offset.</summary>
public sealed class CampaignsPeriodCached
{
    public DateTime? Start { get; set; }
    public DateTime? End { get; set; }
}
