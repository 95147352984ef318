namespace Orvane.Engine.Platform.Ads;

/// <summary>What a rewarded ad grants, as the SDK reports it; valid with a label and an amount above 0.</summary>
public readonly record struct AdSdkReward(string? Label, int Amount)
{
    public bool IsValid => !string.IsNullOrEmpty(Label) && Amount > 0;
}
