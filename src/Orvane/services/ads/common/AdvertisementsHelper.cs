using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Advertisements.Controller;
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

    /// <summary>The first entry that serves the running platform and application; none (logged unless told not to) when none does.</summary>
    public static T? GetCurrentSettings<T>(IdsCollection<T>? settingsCollection, bool disableLogs = false)
        where T : EngineObject, IAdvertisementsSupportedSettings
    {
        if (settingsCollection is null)
        {
            if (!disableLogs)
                Log.Error(string.Format("{0} {1} {2} can't be null", Tag, nameof(settingsCollection), typeof(T).Name));
            return null;
        }
        if (TryGet(settingsCollection, Platform, Identifier, out var settings))
            return settings;
        if (!disableLogs)
            Log.Error(SettingsNotFoundMessage);
        return null;
    }

    public static bool TryGet<T>(IdsCollection<T> settingsCollection, RuntimePlatform platform, string appIdentifier, out T? settings)
        where T : EngineObject, IAdvertisementsSupportedSettings
    {
        foreach (var entry in settingsCollection)
        {
            if (entry is not null && entry.IsSupportPlatform(platform) && entry.IsSupportIdentifier(appIdentifier))
            {
                settings = entry;
                return true;
            }
        }
        settings = null;
        return false;
    }

    /// <summary>The controller stack: a controller, a preloader over it, and the preloaded controller over both.</summary>
    public static AdsPreloadedController<TRequest, TResponse> CreateController<TRequest, TResponse>(IAndControllerProvider<TRequest, TResponse> provider, bool softException)
        where TRequest : notnull
    {
        var controller = new AdsController<TRequest, TResponse>(provider, softException);
        return new AdsPreloadedController<TRequest, TResponse>(controller, new AdsPreloader<TRequest, TResponse>(controller));
    }

    /// <summary>One preload request per entry that belongs, an entry listed twice counted once.</summary>
    public static List<AdsPreloadRequest<TRequest>> CreatePreloadRequest<TRequest>(IEnumerable<TRequest> unitSettingsCollection, Func<TRequest, bool> isBelong, Func<TRequest, AdsPreloadRequest<TRequest>> create)
    {
        var requests = new List<AdsPreloadRequest<TRequest>>();
        foreach (var entry in unitSettingsCollection)
        {
            if (!isBelong(entry) || requests.Any(r => EqualityComparer<TRequest>.Default.Equals(r.request, entry)))
                continue;
            requests.Add(create(entry));
        }
        return requests;
    }

    /// <summary>
    /// Starts <paramref name="request"/> and awaits <paramref name="tcs"/>; a cancellation of
    /// <paramref name="ct"/>, from whatever thread, runs <paramref name="cancel"/> on the caller's
    /// context and then ends the wait as canceled.
    /// </summary>
    public static async Task<T> WrapCancel<T>(TaskCompletionSource<T> tcs, CancellationToken ct, Action cancel, Action request)
    {
        var context = SynchronizationContext.Current;
        var registration = ct.Register(() =>
        {
            void CancelThere(object? _)
            {
                cancel();
                tcs.TrySetCanceled(ct);
            }
            if (context is null)
                CancelThere(null);
            else
                context.Post(CancelThere, null);
        });
        try
        {
            request();
            return await tcs.Task;
        }
        finally
        {
            await registration.DisposeAsync();
        }
    }

    /// <summary>The same answer without a log line, for lookups whose caller decides what to show.</summary>
    public static Callback<AdsData> NotFound(string id) =>
        new(false, new AdsData(id, AdsResult.Failed, AdsFailedReason.Internal), PlacementNotFoundMessage + id);
}
