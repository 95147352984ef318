/*
 * Checks the camp against real content: where the generated island puts the boat, how the shipped
 * templates behave once placed, and a full trip in the game scene. The constructor points the
 * engine at the repository's data folder, registers the game's component types and initializes the
 * resources before a test asks for a template. Spawn then instantiates a template in a scene, and
 * the tests work it through Place, Use and the virtual axes. The island layout is generated once
 * and shared, as the tests only read it.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;
using Orvane.Game.Controls;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Camp;

/// <summary>The camp's place in the generated island and its templates as the shipped data holds them.</summary>
public sealed class CampContentTests : CampTest
{
    private static readonly IslandLayout s_island = IslandGenerator.Generate();

    public CampContentTests()
    {
        DataPaths.SetShipped(Path.Combine(FindRepository(), "data"));
        ComponentTypes.RegisterAssembly(typeof(GameBoat).Assembly);
        Engine.Resources.Resources.Initialize();
    }

    /// <summary>
    /// Instantiates the named template and then moves it, so the position stored in the template
    /// does not matter. An unknown name makes the test fail here.
    /// </summary>
    private GameObject Spawn(string template, Vector3 at) => InScene(() =>
    {
        var placed = GameObject.Instantiate(Runtime.Templates.Get(CampContent.TemplateFolder + template)!);
        placed.Transform.Position = at;
        return placed;
    });

    [Fact]
    public void The_scene_boat_floats_clear_of_the_sea_bed_a_short_wade_from_the_beach_by_the_spawn()
    {
        // The distance to the spawn is horizontal, so a difference in height does not count.
        var spot = CampContent.BoatSpot(s_island);
        Assert.Equal(s_island.WaterLevel, spot.Y);
        Assert.InRange(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(s_island.Spawn.X, s_island.Spawn.Z)), 4f, 15f);
        var stern = spot.Z + CampArt.BoatLength / 2f;
        // Samples the sea bed every 0.25 under the boat's centre line from end to end. Each point
        // must lie a full draught below the water, with 0.05 to spare for uneven ground. The stern
        // is the +Z end, as the boat sails towards -Z.
        for (var z = spot.Z - CampArt.BoatLength / 2f; z <= stern; z += 0.25f)
            Assert.True(s_island.HeightAt(spot.X, z) <= s_island.WaterLevel - CampContent.BoatDraught + 0.05f, $"sea bed too high at z {z}");
        // Dry sand within reach of the stern.
        Assert.True(s_island.HeightAt(spot.X, stern + 3.5f) > s_island.WaterLevel);
    }

    [Fact]
    public void The_boat_template_put_down_on_the_sea_bed_floats_up_and_sails_off_at_the_water_level()
    {
        InScene(() => new GameObject("Water").AddComponent<GameWater>());
        var boat = Spawn(nameof(AllItems.Boat), new Vector3(0f, -1.2f, 0f)).GetComponent<GameBoat>()!;
        // Place raises the boat from -1.2 to the surface by itself: the height is checked before
        // any further step runs.
        boat.GetComponent<PlaceItem>()!.Place(false);
        Assert.Equal(0f, boat.Transform.Position.Y, 4);

        Runtime.RunFor(2.5);
        boat.state = true;
        VirtualInput.SetControlAxis(InputNames.Vertical, 1f);
        // At an average near 3.9 m/s, 20 s cover about 77 m, in the middle of the accepted range.
        Runtime.RunFor(20);
        var at = boat.Transform.Position;
        Assert.InRange(-at.Z, 60f, 100f);
        Assert.Equal(0f, at.Y, 4);
    }

    [Fact]
    public void The_campfire_template_is_out_until_placed_and_then_burns_full_with_flames_and_light()
    {
        var fire = Spawn(nameof(AllItems.Campfire), new Vector3(0f, 2f, 0f)).GetComponent<GameFire>()!;
        // The template must stay unlit after a step too; it is Place that fills the 600 life
        // points and lights the fire.
        Step();
        Assert.False(fire.IsFire);
        Assert.False(fire.fireObject!.ActiveSelf);
        Assert.False(fire.light!.Enabled);

        fire.GetComponent<PlaceItem>()!.Place(false);
        Assert.True(fire.IsFire);
        Assert.Equal(600f, fire.lifePoints);
        Assert.True(fire.fireObject.ActiveSelf);
        Assert.Equal(LightType.Point, fire.light.Type);
        Assert.True(fire.light.Enabled);
    }

    [Fact]
    public void In_the_game_scene_the_player_boards_the_shore_boat_and_sails_it_out_to_sea()
    {
        Runtime.Scenes.LoadScene(GameSceneContent.SceneName);
        // Gives the scene time to set up its player and passes the two seconds the boat needs
        // before it takes a first push.
        Runtime.RunFor(2.5);
        var boat = EngineObject.FindObjectOfType<GameBoat>()!;
        var player = PlayerSpawn.Instance!.PlayerObject!.Transform;
        var start = boat.Transform.Position;

        boat.Use();
        VirtualInput.SetControlAxis(InputNames.Vertical, 1f);
        // At the same average, 30 s give about 116 m. The player must still be on the seat and not
        // swimming, although the trip runs over open water.
        Runtime.RunFor(30);
        VirtualInput.SetControlAxis(InputNames.Vertical, 0f);

        var sailed = boat.Transform.Position - start;
        // Out to sea, south, at the water level, carrying the player.
        Assert.InRange(-sailed.Z, 90f, 150f);
        Assert.Equal(0f, sailed.Y, 3);
        Assert.Same(boat.seatPosition, player.Parent);
        Assert.InRange(Vector3.Distance(boat.seatPosition!.Position, player.Position), 0f, 0.01f);
        Assert.False(PlayerAnimator.Instance!.isSwim);

        boat.Use();
        Assert.Null(player.Parent);
        Assert.True(player.GetComponent<Engine.Physics.CharacterController>()!.Enabled);
    }

    [Theory]
    [InlineData("Tent")]
    [InlineData("Bed")]
    public void A_sleeping_place_template_names_its_item_first(string item)
    {
        var place = Spawn(item, Vector3.Zero);
        Assert.NotNull(place.GetComponent<SleepingPlace>());
        // Reads the id of the first entry in the template's item list back as an item name, which
        // must equal the template's own name.
        Assert.Equal(item, ((AllItems)place.GetComponent<DB_Core>()!.items[0].id).ToString());
    }

    private static string FindRepository()
    {
        // Climbs from the folder of the test binaries until one holds the solution file. Above the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The tests run inside the repository.");
    }
}
