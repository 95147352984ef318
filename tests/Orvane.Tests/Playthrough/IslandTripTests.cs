/*
 * Plays the game through keys and mouse, then checks where the player stands after quitting to the
 * menu and continuing. One test rides the boat to the northern island, steps ashore and expects
 * Continue to return the body to that spot with the island loaded. The other overwrites the saved
 * positions in slot 0 between quitting and continuing, to drive the fallback from saved place to
 * spawn place to spawn point. Both therefore depend on the order play, quit, continue.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Game.World.Streaming;

namespace Orvane.Tests.Playthrough;

/// <summary>Going to the northern island and coming back into the game with Continue, by keys and mouse.</summary>
public sealed class IslandTripTests : PlaythroughTest
{
    private static bool OnGround(Vector3 point) => LoadedPlace.HasGround(point, PlayerSpawn.Instance!.PlayerObject!.Transform);

    [Fact]
    public void The_travel_key_takes_the_boat_with_its_passenger_who_steps_ashore_there_and_continue_brings_the_island_back_first()
    {
        NewGameFromTheMenu();
        var boat = EngineObject.FindObjectOfType<GameBoat>()!;
        var firstShore = boat.Transform.Position;
        Hands.WalkUpTo(boat, 2f);
        Hands.Use(1.5);
        Assert.True(boat.state);

        // The northern island ships with the game: it streams in without a question.
        Hands.Press(IslandTeleportKey.Key);
        // The limit is 60 seconds of real time, not game time, because the streaming finishes off
        // the frame thread.
        Assert.True(Hands.WaitForBackgroundWork(() => LoadedScenes().Contains(SecondIsland.BundleName), 60), "the northern island did not load");
        Hands.Wait(2);
        Assert.True(boat.state, "the passenger left the boat on the way");
        Assert.InRange(boat.Transform.Position.Z, SecondIsland.Centre.Z - 120f, SecondIsland.Centre.Z);
        Assert.Equal(0f, boat.Transform.Position.Y, 1);
        Hands.Use(1.5);
        Hands.Wait(2);
        Assert.False(boat.state);
        var ashore = PlayerHands.Body;
        Assert.True(ashore.Y > GameWater.WaterLevel, $"stepped out into the sea at {ashore}");
        Assert.True(OnGround(ashore));

        // E far from the boat acts on nothing: the boat stays at the northern shore.
        var boatThere = boat.Transform.Position;
        // The boat lies on the low-Z side of the island's centre, so 12 units towards +Z lead away
        // from it.
        Hands.WalkTo(ashore + new Vector3(0f, 0f, 12f), 1f);
        Hands.Use(1.5);
        Assert.False(boat.state);
        Assert.Equal(boatThere, boat.Transform.Position);
        Assert.True(Vector3.Distance(firstShore, boatThere) > 500f);

        // The condition never holds, so this plays the full 61 seconds (3660 frames) and closes
        // hints on the way.
        Hands.WaitUntil(static () => false, 61);
        var left = (Place: PlayerHands.Body, Clock: SunController.GetDayTime());
        QuitToTheMenu();
        ContinueFromTheMenu();

        // Nothing is stepped after continuing, so the island must already be loaded when the game
        // is handed back.
        Assert.Contains(SecondIsland.BundleName, LoadedScenes());
        Assert.True(Vector3.Distance(left.Place, PlayerHands.Body) < 1f, $"left at {left.Place}, back at {PlayerHands.Body}");
        Assert.True(OnGround(PlayerHands.Body));
        // The clock of the slot's last save, at most one autosave period behind the one left.
        var saved = float.Parse(SaveController.GetKey<string>(SaveController.DayTimeKey, 0)!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(left.Clock - saved, 0f, SaveController.saveRate + 2f);
        Assert.InRange(SunController.GetDayTime() - saved, 0f, 5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slot_whose_place_lies_on_no_ground_continues_at_its_spawn_place_or_else_at_the_spawn_point(bool spawnPlaceOnGround)
    {
        NewGameFromTheMenu();
        var spawnPoint = PlayerSpawn.Instance!.Transform.Position;
        Hands.WaitUntil(static () => false, 61);
        QuitToTheMenu();
        var spawnPlace = spawnPlaceOnGround ? spawnPoint + new Vector3(3f, 0.5f, 6f) : new Vector3(900f, 2f, -900f);
        // Written only after quitting, since a save made by the running game could replace these
        // values. The place at 400, 400 is the one without ground in both cases.
        SaveController.WriteKey(new Dictionary<string, float>
        {
            [SaveController.PosXKey] = 400f, [SaveController.PosYKey] = 3f, [SaveController.PosZKey] = 400f,
            [SaveController.SpawnPosXKey] = spawnPlace.X, [SaveController.SpawnPosYKey] = spawnPlace.Y, [SaveController.SpawnPosZKey] = spawnPlace.Z,
        }, 0);

        ContinueFromTheMenu();

        var expected = spawnPlaceOnGround ? spawnPlace : spawnPoint;
        // Only X and Z count, so settling in height is ignored. The two candidates lie about 6.7
        // apart (3 and 6 along the axes), so a 0.5 tolerance cannot confuse them.
        Assert.True(PlayerHands.Flat(expected, PlayerHands.Body) < 0.5f, $"expected near {expected}, stands at {PlayerHands.Body}");
        Assert.True(OnGround(PlayerHands.Body));
        Assert.True(Logged(LogLevel.Warning, LoadedPlace.LogTag + (spawnPlaceOnGround ? " the saved place" : " neither the saved place")));
    }
}
