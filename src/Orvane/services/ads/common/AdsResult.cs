namespace Orvane.Services.Advertisements.Common;

public enum AdsResult
{
    /// <summary>Shown but closed before its reward was earned.</summary>
    Skipped = 0,
    Failed = 1,

    /// <summary>Shown to the end; a rewarded placement has earned its reward.</summary>
    Finished = 2,
}
