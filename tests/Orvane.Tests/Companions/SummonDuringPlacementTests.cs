/*
 * Shows that summoning a companion while a foundation ghost is out cancels the placement: taking
 * the ghost drops the held count from 1 to 0, and TurnOn brings it back to 1.
 */
using Orvane.Engine.Core;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Tests.Construction;

namespace Orvane.Tests.Companions;

public sealed class SummonDuringPlacementTests : ConstructionTest
{
    [Fact]
    public void Summoning_ends_a_running_placement_and_hands_the_ghosts_item_back()
    {
        // A pool made by the fixture is kept.
        if (SmartPool.Instance is null)
            new GameObject("SmartPool").AddComponent<SmartPool>();
        CreatureTemplates.Register(Runtime);
        var placing = new GameObject("MinionPlacing").AddComponent<MinionPlacing>();
        Give(Foundation, 1);
        TakeFoundation(System.Numerics.Vector3.Zero);
        Assert.Equal(0, Held(Foundation));

        Assert.NotNull(placing.TurnOn(Runtime.Templates.Get(nameof(CreepType.FoxCompanion))!));

        Assert.Null(Controller.PlacingItem);
        Assert.Equal(1, Held(Foundation));
    }
}
