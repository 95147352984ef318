namespace Orvane.Services.Advertisements.Controller;

/// <summary>The marks of successful and failed outcomes in the ad layer's log lines.</summary>
public static class AdsLogHelper
{
    public const string SResponse = "[V]";
    public const string EResponse = "[X]";
}
