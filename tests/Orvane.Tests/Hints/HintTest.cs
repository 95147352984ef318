using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Timing;
using Orvane.Framework.Save;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Services.Analytics;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Hints;

/// <summary>
/// Fixture of the hint tests: a bare scene named "GameScene" (the game's own builder replaced),
/// the hint controller with its real overlay loaded, a save store, and the analytics captured.
/// </summary>
public abstract class HintTest : FlowTest
{
    protected const string GameScene = HelperController.GAME_SCENE_NAME;

    protected HintTest()
    {
        SunController.Priority.Clear();
        Runtime.Scenes.Register(GameScene, static () => new GameObject("Ground"));
        Runtime.Scenes.Register("Elsewhere", static () => new GameObject("Other Ground"));
    }

    protected HelperController Controller { get; set; } = null!;

    protected List<(string Category, string Action)> Tracked { get; } = [];

    /// <summary>The types whose action the scheduler started, in order.</summary>
    protected List<HelperMessageType> Started { get; } = [];

    /// <summary>The controller, the game scene active and the overlay loaded; the tutorial done unless asked.</summary>
    protected HelperController StartHints(bool tutorialDone = true, bool saveStore = true)
    {
        Controller = HelperController.Instance!;
        Controller.AnalyticListener = new CapturingListener(Controller, Tracked);
        Controller.OnCompleteCondition += Started.Add;
        Runtime.Scenes.LoadScene(GameScene);
        StepUntil(() => Controller.UIController is not null, 10);
        if (saveStore)
            new GameObject("Save").AddComponent<SaveController>();
        if (tutorialDone)
            Controller.CompleteTutorial();
        return Controller;
    }

    protected HelperUIController Overlay => Controller.UIController!;

    protected void Report(HelperEventType type) => Controller.EventListener.ReportEvent(type);

    /// <summary>The message on screen, or none.</summary>
    protected HelperMessageType? Showing()
    {
        if (!Controller.IsShowing || Started.Count == 0)
            return null;
        return Started[^1];
    }

    protected static void RaiseStatic(Type owner, string eventName)
    {
        StaticEvent.Handlers<Action>(owner, eventName)?.Invoke();
    }

    protected static float TimeScale => Time.TimeScale;

    private sealed class CapturingListener(HelperController owner, List<(string, string)> tracked) : HelperAnalyticListener(owner)
    {
        public override void TrackEvent(string category, string action, string label, int value) => tracked.Add((category, action));
    }
}
