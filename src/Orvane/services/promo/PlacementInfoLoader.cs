/*
 * Fetches the server's placement list as JSON and picks the entry whose elementId equals the
 * requested id. Load is a coroutine that PromoDirector yields on; the answer arrives through
 * onLoaded once the request has ended. A failed request, unreadable JSON and an absent id all give
 * null there.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;

namespace Orvane.Services.Promo;

/// <summary>Asks the banner server for the application's placements and keeps the one requested.</summary>
public sealed class PlacementInfoLoader(string serverUrl)
{
    public const string PlacementsPath = "CrossPromo/GetPlacements/?bundleid=";

    private readonly string _serverURL = serverUrl ?? "";

    public Placement? Placement { get; private set; }

    /// <summary>The placements address, made unique by the UTC time in ticks against caches.</summary>
    public string PlacementsUrl() =>
        _serverURL + PlacementsPath + Application.Identifier + "&r=" + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);

    public IEnumerator Load(string placementId, Action<Placement?> onLoaded)
    {
        var url = PlacementsUrl();
        Log.Info(url);
        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        while (!request.IsDone)
            yield return null;
        if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError)
        {
            // The log line carries two opposite flags, network then protocol: a ProtocolError
            // prints "False True", the other two results "True False".
            var network = request.Result != WebRequestResult.ProtocolError;
            Log.Info("Placements not loaded " + (network ? "True" : "False") + " " + (network ? "False" : "True"));
            Placement = null;
            onLoaded(null);
            yield break;
        }
        Placement = Parse(request.DownloadHandler?.Text ?? "", placementId);
        onLoaded(Placement);
    }

    private static Placement? Parse(string body, string placementId)
    {
        try
        {
            // A body of JSON null becomes an empty list, while an empty body throws JsonException
            // and ends as null below.
            var placements = JsonSerializer.Deserialize<Placement[]>(body) ?? [];
            Log.Info("Banners config loaded! " + "[" + string.Join(", ", placements.Select(static p => p?.ToString())) + "]");
            // Ids must match in exact case, and the first match wins over later duplicates.
            return placements.FirstOrDefault(p => p is not null && p.elementId == placementId);
        }
        catch (JsonException exception)
        {
            Log.Info("Can't get banners config: " + exception.Message);
            return null;
        }
    }
}
