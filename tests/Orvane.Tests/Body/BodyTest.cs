using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Game.Events;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Tests.Body;

/// <summary>
/// Fixture of the body tests: a seeded engine with the event hub, and builders for flat ground,
/// the player's body, the water and the options controller.
/// </summary>
public abstract class BodyTest : GameTest
{
    protected BodyTest()
        : base(new RuntimeOptions { Seed = 5 })
    {
        _ = new OrvaneEventManager();
    }

    protected string Root => Persistent;

    protected static InputState Keys => Input.State;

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
}
