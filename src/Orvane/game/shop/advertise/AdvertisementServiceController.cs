using System.Collections.Concurrent;
using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;
using Orvane.Framework.Core;
using Orvane.Framework.Events;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.ConcreteServices.Advertisment.Common;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisment;

/// <summary>
/// The game's only way to the ad service: turns each <see cref="AdvertiseRequestEvent"/> into a
/// request, publishes an <see cref="AdvertiseResponseData"/> for every answer and an
/// <see cref="AdvertiseRewardData"/> for every show watched to the end, and at start hands the
/// consent answers of its permission handlers to the ad service, one handler after another.
/// </summary>
public sealed class AdvertisementServiceController : ServiceControllerMono<AdvertisementManager, EmptyModel>
{
    public const string LogTag = "[AdvertisementServiceController]";
    public const string NotInitializedMessage = "[AdsController] Service Was Not Initialized!";
    public const string RequestLinePrefix = "[AdsController] RequestAdvertise ";
    public const string ResultLineFormat = "RequestAdvertise Result: {0} {1}";
    public const string ApiErrorFormat = "{0} Api error: {1}";
    public const string ApiFailedFormat = "{0} Api failed: {1}";
    public const string SkippedMessage = LogTag + " Ad skipped";
    public const string TooOftenMessage = LogTag + " Too often";

    private static readonly RuntimeLocal<AdvertisementServiceController?> s_instance = new();

    [SerializeField]
    private AdvertiseOnPause? _advertiseOnPause;

    [SerializeField]
    private List<Component?> _permissionHandlers = [];

    private readonly ConcurrentQueue<Action> _concurrentQueue = new();

    /// <summary>The live bridge of the running game, once it has initialised.</summary>
    public static AdvertisementServiceController? Instance
    {
        get => IsAlive(s_instance.Value) ? s_instance.Value : null;
        private set => s_instance.Value = value;
    }

    /// <summary>The resume trigger; screens that send the player away set and clear its skip flag.</summary>
    public AdvertiseOnPause? OnPause
    {
        get => _advertiseOnPause;
        set => _advertiseOnPause = value;
    }

    /// <summary>The components asked for consent at start, in order (scene data); those that are no handler are passed over.</summary>
    public List<Component?> PermissionHandlers
    {
        get => _permissionHandlers;
        set => _permissionHandlers = value ?? [];
    }

    protected override void Initialize()
    {
        base.Initialize();
        Instance = this;
        _ = RequestPermissions();
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        EventManager.SubscribeTo<AdvertiseRequestEvent>(ProcessAdsRequest);
        EventManager.SubscribeTo<AdvertiseCancelRequestEvent>(ProcessCancelRequest);
        EventManager.SubscribeTo<AdCallback>(Callback);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        EventManager.UnSubscribeTo<AdvertiseRequestEvent>(ProcessAdsRequest);
        EventManager.UnSubscribeTo<AdvertiseCancelRequestEvent>(ProcessCancelRequest);
        EventManager.UnSubscribeTo<AdCallback>(Callback);
    }

    protected override void Update()
    {
        while (_concurrentQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{LogTag} a queued action failed");
            }
        }
    }

    public void ProcessAdsRequest(AdvertiseRequestEvent data)
    {
        if (Service is not { } service)
        {
            Log.Error(NotInitializedMessage);
            return;
        }
        var placementId = data.Parameters.PlacementId;
        Log.Info(RequestLinePrefix + placementId);
        // Under the frame thread's context, so an answer that waits comes back inside a frame.
        OnFrameContext(() => service.RequestAdvertise(placementId, answer => OnAnswer(data, answer)));
    }

    public void Callback(AdCallback data) => _concurrentQueue.Enqueue(() => _advertiseOnPause?.SetSkip(false));

    private void OnAnswer(AdvertiseRequestEvent request, Callback<AdsData> answer)
    {
        Log.Info(string.Format(ResultLineFormat, answer, answer.Data));
        var id = answer.Data.PlacemenId ?? "";
        EventManager.PushEvent(new AdvertiseResponseData
        {
            PlacementId = id,
            IsSuccess = answer.IsSuccess && id.Length > 0 && answer.Data.AdsResult != AdsResult.Failed,
            Error = answer.Error,
        });
        if (!answer.IsSuccess)
        {
            Log.Error(string.Format(ApiErrorFormat, LogTag, answer));
            return;
        }
        switch (answer.Data.AdsResult)
        {
            case AdsResult.Skipped:
                Log.Warning(SkippedMessage);
                EventManager.PushEvent(new AdvertiseShowData());
                break;
            case AdsResult.Finished:
                EventManager.PushEvent(new AdvertiseRewardData(request.Parameters.PlacementId, request));
                EventManager.PushEvent(new AdvertiseShowData());
                break;
            case AdsResult.Failed when answer.Data.FailedReason == AdsFailedReason.TooOften:
                Log.Info(TooOftenMessage);
                break;
            default:
                Log.Error(string.Format(ApiFailedFormat, LogTag, answer.Data));
                break;
        }
    }

    private void ProcessCancelRequest(AdvertiseCancelRequestEvent data)
    {
        if (Service is not { } service)
        {
            Log.Error(NotInitializedMessage);
            return;
        }
        OnFrameContext(() => _ = Cancel(service, data.Parameters.PlacementId));
    }

    private static async Task Cancel(AdvertisementManager service, string placementId)
    {
        try
        {
            var answer = await service.Cancel(placementId);
            Log.Info($"{LogTag} Cancel {placementId}: {answer} {answer.Data.AdsResult}");
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} Cancel {placementId} failed");
        }
    }

    // One handler at a time: a handler waiting for the player holds back the ones after it.
    private async Task RequestPermissions()
    {
        foreach (var component in _permissionHandlers.ToArray())
        {
            if (component is not IPermissionHandler<AdvertisementServiceController> handler)
                continue;
            (string key, bool granted) answer;
            try
            {
                answer = await handler.RequestPermission();
            }
            catch (Exception exception)
            {
                // One faulty handler must not silence the ones after it.
                Log.Exception(exception, $"{LogTag} the permission handler {component.GetType().Name} failed");
                continue;
            }
            if (Service is { } service)
                service.SetPermissionState(answer.key, answer.granted);
        }
    }

    private static void OnFrameContext(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(GameRuntime.Current.Dispatcher);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Clears the resume trigger's skip flag on the next frame.</summary>
    public readonly struct AdCallback : IEventData;
}
