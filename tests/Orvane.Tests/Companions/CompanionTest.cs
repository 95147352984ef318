using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Framework.Core;
using Orvane.Engine.Navigation;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Tests.Creatures;

namespace Orvane.Tests.Companions;

/// <summary>
/// Fixture of the companion tests: the creature fixture with its ground raised to
/// <paramref name="groundHeight"/>, the player facing +Z on it, companion placing with a marker
/// template and a save controller for slot 0, and a clock whose "now" the test moves.
/// </summary>
public abstract class CompanionTest : CreatureTest
{
    protected CompanionTest(float groundHeight = 12f)
    {
        NavMesh.RemoveAllNavMeshData();
        NavMesh.Bake(new NavMeshBuildSettings { CellSize = 0.5f, AgentRadius = 0.3f },
            NavMeshBuildSource.Flat(new Vector2(-Half, -Half), new Vector2(Half, Half), groundHeight));
        Now = new DateTime(2026, 3, 7, 14, 5, 9, DateTimeKind.Local);
        Runtime.Clock.SetNow(() => Now.AddSeconds(Engine.Timing.Time.GameTime));
        PlayerBody = Player(new Vector3(0f, groundHeight, 0f));
        Save = new GameObject("SaveController").AddComponent<SaveController>();
        SaveController.GlobalSaveId = 0;
        Marker = new GameObject("Arrow");
        Marker.SetActive(false);
        Placing = new GameObject("MinionPlacing").AddComponent<MinionPlacing>();
        Placing.friendlyArrow = Marker;
        Runtime.Step();
    }

    /// <summary>The local time at game time 0.</summary>
    protected DateTime Now { get; set; }

    protected EnvironmentObject PlayerBody { get; }

    protected SaveController Save { get; }

    protected GameObject Marker { get; }

    protected MinionPlacing Placing { get; }

    protected GameObject Companion(CreepType type) => Template(type.ToString());

    protected static bool IsPlaced(GameObject companion) =>
        companion.GetComponent<SmartAI>() is { } ai && ai.Enabled && companion.Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>The app's root (with its event bus) and a confirmation dialogue, loaded as scenes.</summary>
    protected ConfirmationDialogueController Dialogue()
    {
        Runtime.Scenes.Register("CompanionRoot", () => new GameObject("Root").AddComponent<Orvane.Tests.Framework.TestRoot>());
        Runtime.Scenes.LoadScene("CompanionRoot", LoadSceneMode.Additive);
        ConfirmationDialogueController controller = null!;
        Runtime.Scenes.Register("CompanionDialogue", () =>
        {
            var holder = new GameObject("Dialogue");
            holder.AddComponent<ConfirmationDialogueModel>();
            controller = holder.AddComponent<ConfirmationDialogueController>();
            holder.AddComponent<ControllerInitHelper>().Controllers = [controller];
        });
        Runtime.Scenes.LoadScene("CompanionDialogue", LoadSceneMode.Additive);
        Runtime.Step();
        return controller;
    }

    /// <summary>A live companion of that kind in the world, placed with the player.</summary>
    protected bool HasPlaced(CreepType type) =>
        EngineObject.FindObjectsOfType<SmartAI>().Any(ai => ai.GameObject.Name.StartsWith(type.ToString(), StringComparison.Ordinal)
            && ai.GameObject.ActiveSelf && IsPlaced(ai.GameObject));

    protected MinionsManager Manager()
    {
        var manager = new GameObject("MinionsManager").AddComponent<MinionsManager>();
        manager.minionsPrefabs = [Companion(CreepType.FoxCompanion), Companion(CreepType.LionCompanion), Companion(CreepType.JumboCompanion)];
        Runtime.Step();
        return manager;
    }
}
