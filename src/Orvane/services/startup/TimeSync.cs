using System.Globalization;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;

namespace Orvane.Services.Core;

/// <summary>The offset measurement both synchronising time sources share.</summary>
internal static class TimeSync
{
    public const string Tag = "[TimeService]";

    // The synchronised clock is kept this far behind the server's answer.
    public const long LagMilliseconds = 5000L;

    /// <summary>The new offset from one request to the time endpoint; none when the request or its body fails.</summary>
    public static async Task<long?> Measure(InternetService? service, string syncServer)
    {
        if (service is null)
        {
            Log.Warning($"{Tag} no internet service to reach {syncServer}; the clock is not synchronised");
            return null;
        }
        var sendTime = Utils.DeviceMillis();
        using var request = WebRequest.Get(syncServer);
        var answer = await service.Request(request);
        if (!answer.IsSuccess)
            return null;
        var body = (request.DownloadHandler?.Text ?? "").Trim('"');
        if (!DateTime.TryParseExact(body, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var serverTime))
        {
            Log.Warning($"{Tag} {syncServer} answered '{body}', which is not a round-trip date and time");
            return null;
        }
        return LagMilliseconds + sendTime - Utils.ToEpochTime(serverTime);
    }
}
