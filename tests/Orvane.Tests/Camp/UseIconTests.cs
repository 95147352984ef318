/*
 * Checks the icon templates against the shipped data: an icon name must lead to a template with a
 * mesh, and a door must show its icon without logging a warning. The first test draws its cases
 * from the IconPath enum itself, so a new value is tested without an edit here.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Camp;

/// <summary>The floating icons that usable objects name, as the shipped templates hold them.</summary>
public sealed class UseIconTests : ShippedCampTest
{
    public static TheoryData<IconPath> Icons() => new(Enum.GetValues<IconPath>());

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_an_object_can_name_has_a_drawn_template(IconPath icon)
    {
        var shown = Spawn(icon.ToString());
        Step();
        Assert.NotNull(shown.GetComponent<MeshRenderer>()?.SharedMesh);
    }

    [Fact]
    public void A_door_offered_to_the_player_shows_its_icon_without_a_warning()
    {
        InScene(() => new GameObject("SmartPool").AddComponent<SmartPool>());
        var door = Spawn(PlacementContent.TemplateFolder + AllItems.WoodenDoor).GetComponent<GameDoor>()!;
        Step();
        // Drops what was logged while the door spawned, so that the final check covers only the
        // showing of the icon.
        lock (Lines)
            Lines.Clear();

        door.SpawnIcon();
        Step();

        Assert.NotNull(door.icon);
        Assert.Equal(nameof(IconPath.PickUpIcon), door.icon!.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        lock (Lines)
            Assert.DoesNotContain(Lines, l => l.Level >= LogLevel.Warning);
    }
}
