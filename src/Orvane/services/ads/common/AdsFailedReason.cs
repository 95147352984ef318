namespace Orvane.Services.Advertisements.Common;

public enum AdsFailedReason
{
    Internal = 0,

    /// <summary>Refused because the placement's minimum interval has not passed.</summary>
    TooOften = 1,

    /// <summary>The back-end's load or show machinery failed.</summary>
    Controller = 2,
}
