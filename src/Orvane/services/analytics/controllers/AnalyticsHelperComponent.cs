/*
 * Connects scene loads and the analytics service to the event bus. Subscribe hooks SceneManager
 * and, when a service is present, its OnInitialize event; the two private handlers turn these
 * callbacks into bus events. Initialize separately pushes the start-up time straight to the
 * service's behaviour, bypassing the bus.
 */
using System.Globalization;
using Orvane.Engine.Scenes;
using Orvane.Engine.Timing;
using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>Reports the start-up time and puts scene loads and the start of an analytics session on the bus.</summary>
public sealed class AnalyticsHelperComponent : ServiceController<AnalyticsService, EmptyModel>
{
    public const string StartUpEvent = "System";
    public const string StartUpParameter = "TimeFromStartup";

    /// <summary>
    /// The instance whose event was hooked, kept so that Unsubscribe detaches from that same object
    /// whatever Service returns by then; null while nothing is hooked.
    /// </summary>
    private AnalyticsService? _subscribed;

    protected override void Initialize() => SendStartUpTime();

    protected override void Subscribe()
    {
        SceneManager.SceneLoaded += ProcessSceneLoaded;
        if (Service is { } service)
        {
            service.OnInitialize += OnInitialize;
            _subscribed = service;
        }
    }

    protected override void Unsubscribe()
    {
        SceneManager.SceneLoaded -= ProcessSceneLoaded;
        if (_subscribed is { } service)
            service.OnInitialize -= OnInitialize;
        _subscribed = null;
    }

    /// <summary>Sent before the back-ends start, so no provider receives it.</summary>
    public void SendStartUpTime() =>
        Service?.Behaviour.PushEvent(StartUpEvent, StartUpParameter, Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture));

    private void ProcessSceneLoaded(Scene scene, LoadSceneMode mode) => EventManager.PushEvent(new SystemSceneLoad { sceneName = scene.Name });

    private void OnInitialize() => EventManager.PushEvent<SystemSessionStart>();
}
