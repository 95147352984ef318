using System.Collections;
using System.Reflection;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Game.Guidance.Tutorial;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Tutorial;

/// <summary>Fixture of the tutorial's tests: the shipped "TutorialOrvane" loaded as the first scene, and its core's private members by name.</summary>
public abstract class TutorialSceneTest : FlowTest
{
    protected static TutorialCore Core => EngineObject.FindObjectOfType<TutorialCore>()!;

    protected static GameBoat Boat => EngineObject.FindObjectOfType<GameBoat>()!;

    protected static PlayerStatsController Player => PlayerStatsController.Instance!;

    /// <summary>Loads the tutorial scene and steps until its script waits in the use lesson, the player still in the boat.</summary>
    protected void LoadTutorial()
    {
        Runtime.Scenes.LoadScene(TutorialScene.SceneName);
        StepUntil(() => PlayerStatsController.Instance is not null && Player.Transform.Parent is not null, 300);
        // The screens' controllers wire their widgets once the services have started, and the
        // controls on the game screen listen while it shows: from the use lesson on, in the boat.
        StepUntil(static () => StartupBlocker.StartupDone);
        StepUntil(static () => Core.gameCanvas!.ActiveInHierarchy, 900);
    }

    protected static bool Flag(string name) => (bool)Field(name).GetValue(Core)!;

    protected static void SetFlag(string name, bool value) => Field(name).SetValue(Core, value);

    protected static object? Call(string method, params object?[] arguments) =>
        typeof(TutorialCore).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static, [.. arguments.Select(a => a!.GetType())])!.Invoke(Core, arguments);

    /// <summary>Starts one of the core's routines on the core.</summary>
    protected static Orvane.Engine.Routines.Coroutine Start(string routine, params object?[] arguments) => Core.StartCoroutine((IEnumerator)Call(routine, arguments)!);

    private static FieldInfo Field(string name) =>
        typeof(TutorialCore).GetField(name, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance) ?? throw new ArgumentException("no flag " + name);
}
