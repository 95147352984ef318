namespace Orvane.Engine.Platform.Ads;

/// <summary>What the SDK tells about one ad: its unit, format and the network that filled it.</summary>
public sealed record AdSdkInfo(string AdUnitId, AdSdkFormat Format, string NetworkName = "Local");
