namespace Orvane.Services.Advertisements.Common;

/// <summary>What an ad request came to. The placement id's property keeps the spelling stored answers use.</summary>
public readonly struct AdsData
{
    /// <summary>The text a log line shows for the record: its type name, not its values.</summary>
    public const string TextForm = "Services.Advertisements.Common.AdsData";

    public AdsData(string placemenId, AdsResult adsResult, AdsFailedReason adsFailedReason)
    {
        PlacemenId = placemenId;
        AdsResult = adsResult;
        FailedReason = adsFailedReason;
    }

    public string PlacemenId { get; }

    public AdsResult AdsResult { get; }

    public AdsFailedReason FailedReason { get; }

    public override string ToString() => TextForm;
}
