namespace Orvane.Engine.Platform.Ads;

/// <summary>What the SDK reports once started.</summary>
public sealed record AdSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode = "", bool IsTestModeEnabled = true);
