using System.Numerics;
using System.Reflection;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Player;
using Orvane.Game.Settings;
using Orvane.Game.World;

namespace Orvane.Tests.Body;

/// <summary>
/// Fixture of the body tests: a fresh engine with its own persistent folder, empty preferences and
/// input, the static events and states of the player's body and the water cleared, and builders
/// for flat ground, the player's body, the water and the options controller.
/// </summary>
public abstract class BodyTest : IDisposable
{
    private static readonly Type[] s_staticOwners =
        [typeof(UserControl), typeof(PlayerStatsController), typeof(GameWater), typeof(SoundSystem), typeof(RainScript)];

    private int _scenes;

    protected BodyTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-body-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        ResetStatics();
        Runtime = GameRuntime.Create(new RuntimeOptions { Seed = 5 });
        DataPaths.SetPersistent(Root);
        Preferences.Reset();
        Input.Reset();
        _ = new OrvaneEventManager();
    }

    protected GameRuntime Runtime { get; }

    protected string Root { get; }

    protected static InputState Keys => Input.State;

    protected void Step(int frames = 1) => Runtime.StepFrames(frames);

    protected void StepSeconds(double seconds) => Runtime.RunFor(seconds);

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected void LoadScene(Action build)
    {
        var name = "BodyScene" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
    }

    /// <summary>A wide floor whose top is at <paramref name="height"/>.</summary>
    protected static GameObject Ground(float height = 0f)
    {
        var ground = new GameObject("Ground") { Tag = "Terrain" };
        ground.Transform.Position = new Vector3(0f, height - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return ground;
    }

    /// <summary>The player's body standing at <paramref name="position"/>, with the input hub and the options controller.</summary>
    protected PlayerBody SpawnBody(Vector3 position, Action? more = null)
    {
        PlayerBody body = null!;
        LoadScene(() =>
        {
            Ground();
            new GameObject("Hub").AddComponent<UserControl>();
            new GameObject("Options").AddComponent<SettingsController>();
            var player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = position;
            body = player.AddComponent<PlayerBody>();
            more?.Invoke();
        });
        Step();
        return body;
    }

    /// <summary>Holds a button's key (or releases it).</summary>
    protected static void Hold(KeyCode key, bool down = true) => Keys.SetKey(key, down);

    public void Dispose()
    {
        Runtime.Shutdown();
        ResetStatics();
        Preferences.Reset();
        DataPaths.Reset();
        Input.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    // Static events, instances and states outlive a runtime; each test starts from their initial values.
    private static void ResetStatics()
    {
        foreach (var owner in s_staticOwners)
        {
            foreach (var field in owner.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
            {
                if (field.IsInitOnly || field.IsLiteral)
                    continue;
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) || typeof(Component).IsAssignableFrom(field.FieldType))
                    field.SetValue(null, null);
            }
        }
        foreach (var field in typeof(SettingsController).GetFields(BindingFlags.Static | BindingFlags.NonPublic))
        {
            if (!field.FieldType.IsValueType && !field.IsInitOnly)
                field.SetValue(null, null);
        }
        GameWater.ResetStates();
        SoundSystem.masterVolume = 1f;
    }
}
