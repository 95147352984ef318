namespace Orvane.Services.CrossPromo;

/// <summary>The banner chosen to show, with its campaign.</summary>
public readonly record struct CrossPromoUnit(CrossPromoCampaign campaign, CrossPromoBanner banner);
