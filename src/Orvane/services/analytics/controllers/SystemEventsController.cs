using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Controllers;

/// <summary>Puts the application's pauses and resumes on the bus, for the aggregated events.</summary>
public sealed class SystemEventsController : ServiceController<AnalyticsService, EmptyModel>
{
    protected override void InjectHandler()
    {
        base.InjectHandler();
        GameEngineEventListener.Instance.OnPause += PauseHandler;
    }

    private void PauseHandler(bool paused) => EventManager.PushEvent(new SystemsPause { State = paused });
}
