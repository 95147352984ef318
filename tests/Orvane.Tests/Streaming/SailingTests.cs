using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Island;
using Orvane.Game.World.Streaming;
using Orvane.Tests.Content;

namespace Orvane.Tests.Streaming;

/// <summary>
/// A new game in the shipped game scene: the player boards the shore's boat, which is moved with
/// the player out to open sea south of the northern island, turns it north with the right key and
/// sails on with the forward key held until the streamer asks for the island, which here comes
/// from the content server (a world map of the data folder marks it download-only).
/// </summary>
public sealed class SailingTests : ContentDeliveryTest
{
    // Out of the island's reach, so that only sailing on brings the question.
    private const float StartSouthOfCentre = 450f;
    private const int FramesToTurn = 60 * 30;
    private const int FramesToAsk = 60 * 60;
    private const int FramesToShore = 60 * 150;

    private PlayerObject _player = null!;
    private GameBoat _boat = null!;
    private LocationManager_v2 _streamer = null!;

    public SailingTests()
    {
        LocationManager_v2.instance = null;
        var island = SecondIsland.Segment();
        island.IsIncludeInBuild = false;
        File.WriteAllText(LocationManager_v2.PersistentMapPath, WorldMap.Write([island]));
        var scene = File.ReadAllBytes(Path.Combine(Orvane.Engine.Storage.DataPaths.Shipped, "Scenes", SecondIsland.BundleName + ".json"));
        Server.Put(Orvane.ContentServer.DevelopmentContent.BundlesPath + SecondIsland.BundleName, ContentPack.Write(new Dictionary<string, byte[]> { ["Scenes/" + SecondIsland.BundleName + ".json"] = scene }));
        UseSettings(new ContentSettings { BundlesAddress = Server.Url(Orvane.ContentServer.DevelopmentContent.BundlesPath) });
    }

    private static ConfirmationDialogueUIController Dialogue => ConfirmationDialogueUIController.Instance;

    private static Vector3 Landing => SecondIsland.Landing(SecondIsland.Layout());

    private CharacterController Controller => _player.GetComponent<PlayerAnimator>()!.charMain.charContr!;

    /// <summary>Boards the boat, takes it out to sea bow north and sails until the island is asked for.</summary>
    private void SailUntilAsked()
    {
        EnterNewGame();
        _player = PlayerSpawn.Instance?.PlayerObject ?? throw new InvalidOperationException("no player spawned");
        _boat = EngineObject.FindObjectsOfType<GameBoat>().Single();
        _streamer = LocationManager_v2.instance ?? throw new InvalidOperationException("no streamer in the game scene");
        StepUntil(() => _streamer.player is not null);

        _boat.Use();
        Runtime.StepFrames(2);
        Assert.Same(_boat.seatPosition, _player.Transform.Parent);
        _boat.Transform.Position = new Vector3(Landing.X, _boat.Transform.Position.Y, SecondIsland.Centre.Z - StartSouthOfCentre);
        Runtime.StepFrames(5);
        Assert.False(Dialogue.IsActive, "asked before sailing");

        // The shore's boat lies bow out to sea, south: the right key brings it round to the north.
        Hold(KeyCode.D, true);
        for (var frame = 0; frame < FramesToTurn && Bearing() > 8f; frame++)
            Runtime.Step();
        Hold(KeyCode.D, false);
        Runtime.StepFrames(60);
        Assert.True(Bearing() < 15f, $"the bow points {Bearing()} degrees off north");

        var start = _boat.Transform.Position;
        Hold(KeyCode.W, true);
        for (var frame = 0; frame < FramesToAsk && !Dialogue.IsActive; frame++)
            Runtime.Step();
        Assert.True(Dialogue.IsActive, $"no question after {FramesToAsk} frames; the boat is at {_boat.Transform.Position}");
        Assert.Equal(ConfirmationType.LoadIsland, ConfirmationDialogueController.Instance!.Model!.ConfirmationType);
        Assert.True(_boat.Transform.Position.Z - start.Z > 50f, $"asked at {_boat.Transform.Position}, before sailing far");
        Assert.Same(_boat.seatPosition, _player.Transform.Parent);
    }

    private static void Hold(KeyCode key, bool held) => Input.State.SetKey(key, held);

    /// <summary>Degrees between the boat's bow (its minus-forward side) and north.</summary>
    private float Bearing()
    {
        var bow = -_boat.Transform.Forward;
        return MathF.Acos(Math.Clamp(Vector3.Normalize(bow with { Y = 0f }).Z, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Steps while the boat still makes headway; returns where it stopped.</summary>
    private Vector3 SailUntilStopped()
    {
        var last = _boat.Transform.Position;
        for (var frame = 0; frame < FramesToShore; frame += 120)
        {
            Runtime.StepFrames(120);
            var now = _boat.Transform.Position;
            if (Vector3.Distance(now, last) < 0.05f)
                return now;
            last = now;
        }
        Assert.Fail($"the boat still moves after {FramesToShore} frames, at {_boat.Transform.Position}");
        return last;
    }

    /// <summary>The collider right below the player's feet, or null.</summary>
    private Collider? GroundBelow()
    {
        var hit = Physics.RaycastAll(_player.Transform.Position + Vector3.UnitY, -Vector3.UnitY, 4f, queryTriggerInteraction: QueryTriggerInteraction.Ignore)
            .FirstOrDefault(h => h.Collider is not null && !h.Collider.Transform.IsChildOf(_player.Transform));
        return hit.Collider;
    }

    private void AssertOnTheNorthernIsland(string when)
    {
        var ground = GroundBelow();
        var position = _player.Transform.Position;
        Assert.True(ground is not null, $"{when}: nothing below the player at {position}");
        Assert.True(ground!.GameObject.Scene?.Name == SecondIsland.BundleName && ground.CompareTag(EnvironmentItemSource.TerrainTag),
            $"{when}: the player at {position} stands on {ground.Name} in {ground.GameObject.Scene?.Name}");
        Assert.True(position.Y > GameWater.WaterLevel && !GameWater.IsOnWater, $"{when}: the player at {position} is in the water");
    }

    [Fact]
    public void Sailing_north_brings_the_northern_island_in_and_the_player_steps_ashore_and_walks_on_it()
    {
        SailUntilAsked();
        Dialogue.actionButton!.OnClick.Invoke();
        Runtime.StepFrames(3);
        Assert.False(Dialogue.IsActive);
        // The download pauses the game; the boat sails on once the island is in.
        StepUntil(() => LoadedScenes().Contains(SecondIsland.BundleName));

        var stopped = SailUntilStopped();
        Assert.Contains(SecondIsland.BundleName, LoadedScenes());
        Assert.Same(_boat.seatPosition, _player.Transform.Parent);
        // Run aground at the island's south beach: still afloat, the ground under its middle below the sea.
        var layout = SecondIsland.Layout();
        var under = layout.HeightAt(stopped.X - SecondIsland.Centre.X, stopped.Z - SecondIsland.Centre.Z);
        Assert.True(under < layout.WaterLevel && Vector3.Distance(stopped, Landing) < 60f, $"the boat stopped at {stopped} over ground at {under}");

        Hold(KeyCode.W, false);
        Runtime.Step();
        _boat.Use();
        Runtime.StepFrames(30);
        Assert.Null(_player.Transform.Parent);
        Assert.True(Controller.Enabled);
        AssertOnTheNorthernIsland("out of the boat");

        var ashore = _player.Transform.Position;
        Hold(KeyCode.W, true);
        Runtime.RunFor(3);
        Hold(KeyCode.W, false);
        Runtime.StepFrames(10);
        var walked = LocationManager_v2.GetProectedPosition(_player.Transform.Position - ashore).Length();
        Assert.True(walked > 3f, $"walked {walked} m from {ashore}");
        AssertOnTheNorthernIsland("after the walk");
    }

    [Fact]
    public void Declining_the_island_at_sea_keeps_the_player_seated_and_the_boat_sails_on()
    {
        SailUntilAsked();
        Dialogue.closeButton!.OnClick.Invoke();
        Runtime.StepFrames(120);

        Assert.False(Dialogue.IsActive);
        Assert.DoesNotContain(SecondIsland.BundleName, LoadedScenes());
        Assert.Same(_boat.seatPosition, _player.Transform.Parent);
        Assert.False(Controller.Enabled, "the player's body was let go inside the boat");
        Assert.True(Vector3.Distance(_boat.seatPosition!.Position, _player.Transform.Position) < 0.01f,
            $"the player at {_player.Transform.Position} left the seat at {_boat.seatPosition.Position}");
    }
}
