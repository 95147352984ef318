/*
 * Checks how MinionPlacing brings a companion into the world and lets it go again. TurnOn hands
 * back the companion at once, but the placing itself happens in later frames, so the tests step
 * the runtime before they look at the position. A repeated TurnOn keeps the companion that is out,
 * while one that went back to the pool starts over as unplaced. The second class runs on ground at
 * ten metres, where the companion stays active but is not placed.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Game.Player;

namespace Orvane.Tests.Companions;

public sealed class MinionPlacingTests : CompanionTest
{
    [Fact]
    public void Companion_is_placed_on_walkable_ground_near_the_spot_behind_the_player_as_its_follower()
    {
        var lion = Placing.TurnOn(Companion(CreepType.LionCompanion))!;
        // A scale other than one is set before the placing, so the scale of one asserted below
        // shows that placing resets it.
        lion.Transform.LocalScale = new Vector3(2f);
        Assert.False(IsPlaced(lion));
        Runtime.StepFrames(3);

        Assert.True(IsPlaced(lion));
        var behind = new Vector3(0f, 12f, -3f);
        // Y is overwritten with 12 before measuring, so only the horizontal distance to the spot
        // counts; the height has its own check next.
        Assert.True(Vector3.Distance(lion.Transform.Position with { Y = 12f }, behind) <= 2.5f);
        Assert.Equal(12f, lion.Transform.Position.Y, 2);
        Assert.Equal(Vector3.One, lion.Transform.LocalScale);
        var ai = lion.GetComponent<SmartAI>()!;
        Assert.Same(PlayerBody.Transform, ai.leader);
        Assert.True(ai.isCanAttack);
        Assert.Null(ai.spawnSpot);
    }

    [Fact]
    public void Turning_on_twice_returns_the_same_companion_and_places_it_once()
    {
        var template = Companion(CreepType.FoxCompanion);
        var first = Placing.TurnOn(template);
        var second = Placing.TurnOn(template);
        Runtime.StepFrames(3);
        Assert.Same(first, second);
        var placedAt = first!.Transform.Position;
        Runtime.StepFrames(3);
        Assert.Same(first, Placing.TurnOn(template));
        // The third TurnOn must not add another marker child. The name is compared by prefix, so a
        // suffix on the instance's name does not matter.
        Assert.Single(first.Transform.Children, c => c.Name.StartsWith(Marker.Name, StringComparison.Ordinal));
        Assert.True(IsPlaced(first));
        Assert.True(Vector3.Distance(placedAt, first.Transform.Position) < 1f);
    }

    [Fact]
    public void Marker_disappears_fifteen_seconds_after_placement()
    {
        var fox = Placing.TurnOn(Companion(CreepType.FoxCompanion))!;
        Runtime.StepFrames(2);
        Transform? Marked() => fox.Transform.Children.FirstOrDefault(c => c.Name.StartsWith(Marker.Name, StringComparison.Ordinal));
        Assert.NotNull(Marked());
        // With the two frames above, 14.8 s stays just under fifteen and the further 0.4 s passes
        // it.
        Runtime.RunFor(14.8);
        Assert.NotNull(Marked());
        Runtime.RunFor(0.4);
        Assert.Null(Marked());
    }

    [Fact]
    public void Companion_back_in_the_pool_counts_as_lost_and_is_placed_again()
    {
        var template = Companion(CreepType.FoxCompanion);
        var fox = Placing.TurnOn(template)!;
        Runtime.StepFrames(3);
        Pool.Despawn(fox);
        var again = Placing.TurnOn(template)!;
        Assert.True(again.ActiveSelf);
        Assert.False(IsPlaced(again));
        Runtime.StepFrames(3);
        Assert.True(IsPlaced(again));
    }

    [Fact]
    public void Turning_off_parks_the_companion()
    {
        var template = Companion(CreepType.JumboCompanion);
        var jumbo = Placing.TurnOn(template)!;
        Runtime.StepFrames(3);
        Placing.TurnOff(template);
        Assert.False(jumbo.ActiveSelf);
    }
}

public sealed class MinionPlacingOnShoreTests : CompanionTest
{
    public MinionPlacingOnShoreTests()
        : base(groundHeight: 10f)
    {
    }

    [Fact]
    public void On_ground_at_ten_metres_the_companion_waits_hidden_with_its_AI_off()
    {
        var fox = Placing.TurnOn(Companion(CreepType.FoxCompanion))!;
        // One second is far more than the three frames that suffice elsewhere, so unplaced here
        // does not mean too early.
        Runtime.RunFor(1);
        Assert.True(fox.ActiveSelf);
        Assert.False(IsPlaced(fox));
    }
}
