using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>The network's ad units, as a list for authoring; the back-end does not read it.</summary>
public sealed class AppLovinAdsCollection : IdsCollection<AppLovinAdsUnit>;
