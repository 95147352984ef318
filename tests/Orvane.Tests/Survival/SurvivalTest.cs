using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Survival;

/// <summary>
/// Fixture of the survival tests: a seeded engine on the repository's shipped data (item sources,
/// the island) with a fresh hub and the drops counted, and builders for a player and sources.
/// </summary>
public abstract class SurvivalTest : GameTest
{
    protected SurvivalTest()
        : base(new RuntimeOptions { Seed = 7 }, ShippedData.Repository)
    {
        ComponentTypes.RegisterAssembly(typeof(PlayerStatsController).Assembly);
        Engine.Resources.Resources.Initialize();
        Hub = new OrvaneEventManager();
        DB_Core.gotDrop += CountDrop;
    }

    protected OrvaneEventManager Hub { get; }

    protected string Root => Persistent;

    /// <summary>Drop rolls that yielded items since the test began.</summary>
    protected int Drops { get; private set; }

    /// <summary>A scene with a spawner, the player (stats on its root, tagged "Player") and an object pool.</summary>
    protected PlayerStatsController BuildPlayer(Vector3 at = default)
    {
        PlayerStatsController stats = null!;
        LoadScene(() =>
        {
            new GameObject("SmartPool").AddComponent<SmartPool>();
            var spawn = new GameObject("PlayerSpawn").AddComponent<PlayerSpawn>();
            var player = new GameObject("Player") { Tag = EnvironmentItemSource.PlayerTag };
            player.Transform.Position = at;
            spawn.PlayerObject = player.AddComponent<PlayerObject>();
            stats = player.AddComponent<PlayerStatsController>();
        });
        return stats;
    }

    /// <summary>A source object named <paramref name="name"/>; its first-run hook has run when this returns.</summary>
    protected EnvironmentItemSource BuildSource(string name, Vector3 at = default, Quaternion? rotation = null)
    {
        EnvironmentItemSource source = null!;
        LoadScene(() =>
        {
            var go = new GameObject(name);
            go.Transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
            source = go.AddComponent<EnvironmentItemSource>();
        });
        Runtime.Step();
        return source;
    }

    private void CountDrop() => Drops++;
}
