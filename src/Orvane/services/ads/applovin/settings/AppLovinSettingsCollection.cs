using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>The candidate network settings, in order; the first that fits the running platform and application is used.</summary>
public sealed class AppLovinSettingsCollection : IdsCollection<AppLovinSettings>;
