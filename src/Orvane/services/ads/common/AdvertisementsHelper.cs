using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Common;

/// <summary>The ad layer's shared messages and facts of the running application.</summary>
public static class AdvertisementsHelper
{
    public const string Tag = "Ads[AdvertisementsHelper]";
    public const string PlacementNotFoundMessage = "Placement not found with id: ";
    public const string SettingsNotFoundFormat = "{0} Settings not found with app platform: {1}, identifier: {2} ";

    public static string SettingsNotFoundMessage => string.Format(SettingsNotFoundFormat, Tag, Platform, Identifier);

    public static RuntimePlatform Platform => Application.Platform;

    public static string Identifier => Application.Identifier;

    /// <summary>The failed answer for an id no placement carries, logged.</summary>
    public static Callback<AdsData> PlacementNotFound(AdPlacement placement)
    {
        var id = placement.Id;
        Log.Error($"{Tag} {PlacementNotFoundMessage}{id}");
        return NotFound(id);
    }

    /// <summary>The same answer without a log line, for lookups whose caller decides what to show.</summary>
    public static Callback<AdsData> NotFound(string id) =>
        new(false, new AdsData(id, AdsResult.Failed, AdsFailedReason.Internal), PlacementNotFoundMessage + id);
}
