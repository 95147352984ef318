namespace Orvane.Engine.Platform.Ads;

/// <summary>An SDK failure: a code and its message.</summary>
public sealed record AdSdkError(int Code, string Message);
