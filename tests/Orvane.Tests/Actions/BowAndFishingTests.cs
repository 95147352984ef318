/*
 * Plays the two ranged tools, the bow and the fishing rod, through PlayerAttack and checks what
 * becomes of the arrow or the cast. Arrow tests go through Shoot, which returns the arrow shortly
 * after release, and then step time while they watch followTarget, the parent and the active flag.
 * Fishing tests build a strip of sea with Water, tilt the eye and listen for tips and for the
 * start event. Expected times assume 60 frames a second, and the lockout is measured in real time
 * rather than game time.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Timing;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Actions;

public sealed class BowAndFishingTests : ActionsTest
{
    private const AllItems Arrows = AllItems.MakeshiftWoodenArrows;

    /// <summary>
    /// Four frames are enough for the draw, nock and release, and few enough to catch the arrow
    /// early in flight. A bow must be held and arrows owned, or newArrow may be null here.
    /// </summary>
    private ArrowScript Shoot()
    {
        PlayerAttack.OnClick(Vector3.Zero);
        Runtime.StepFrames(4);
        return Attack.newArrow!.GetComponent<ArrowScript>()!;
    }

    [Fact]
    public void A_homing_arrow_flies_ten_units_a_second_on_its_arc_and_strikes_for_its_damage_plus_the_bows()
    {
        Hold(Bow);
        Give(Arrows, 3);
        var creature = Place<SmartAI>("Boar", DamageType.Animal, 20f);
        Player.Layer = 0;

        var arrow = Shoot();

        Assert.Equal(2, Held(Arrows));
        // No parent means the arrow has left the hand and moves on its own.
        Assert.Null(arrow.Transform.Parent);
        Assert.Equal(0, arrow.GameObject.Layer);
        var start = Time.GameTime;
        var top = 0f;
        // followTarget becomes null on arrival. Until then the creature must be unhurt, so damage
        // falls at the strike and not at the release.
        while (arrow.followTarget is not null)
        {
            Assert.True(Time.GameTime - start < 5f, "the arrow never arrived");
            Assert.Equal(100f, creature.Health.CurrentValue);
            top = MathF.Max(top, arrow.Transform.Position.Y);
            Runtime.StepFrames(1);
        }
        // Twenty units at ten a second take 2 seconds. The lower bound leaves room for the frames
        // already flown inside Shoot.
        Assert.InRange(Time.GameTime - start, 1.8f, 2.05f);
        Assert.InRange(top, 9.8f, 10.01f);
        // Arrow damage 6 plus bow damage 4 takes 100 down to 90, and the arrow then stays attached
        // to the creature.
        Assert.Equal(90f, creature.Health.CurrentValue);
        Assert.Same(creature.Transform, arrow.Transform.Parent);
    }

    [Fact]
    public void Without_arrows_the_bow_only_shows_a_tip()
    {
        Hold(Bow);
        var tips = new List<string>();
        Hub.setTip += tips.Add;

        Tap();

        Assert.Equal([PlayerAttack.NotEnoughArrowsKey], tips);
        Assert.False(Animator.GetBool("Attack"));
        Assert.Null(Attack.newArrow);
    }

    [Fact]
    public void A_free_arrow_deals_nothing_stops_in_the_ground_and_goes_back_to_the_pool_for_the_next_shot()
    {
        Hold(Bow);
        Give(Arrows, 3);
        var ground = Place<EnvironmentObject>("Ground", DamageType.Rock, 0f);
        // The box is 1 high and centred at -0.6, so its top lies at -0.1, just under the eye's
        // level line. The aim passes over it and finds no target, while the falling arrow meets
        // it.
        ground.Transform.Position = new Vector3(0f, -0.6f, 10f);
        ground.GetComponent<BoxCollider>()!.Size = new Vector3(10f, 1f, 40f);

        var arrow = Shoot();
        StepSeconds(1);
        // After a second the flight is over but the arrow still lies visible; 2.1 seconds more
        // take it past its three-second stay.
        Assert.Null(arrow.followTarget);
        Assert.True(arrow.GameObject.ActiveSelf);
        StepSeconds(2.1);

        Assert.Equal(100f, ground.Health.CurrentValue);
        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.False(arrow.Enabled);

        var next = Shoot();
        // The same instance comes back, so everything the first flight changed must have been
        // reset. Two of the three arrows are spent by now.
        Assert.Same(arrow, next);
        Assert.True(next.Enabled && next.GameObject.ActiveSelf);
        Assert.Equal(1, Held(Arrows));
    }

    [Fact]
    public void A_free_flight_into_the_open_ends_after_ten_seconds_and_three_more_in_the_air()
    {
        Hold(Bow);
        Give(Arrows, 1);
        // Straight up is parallel to the usual up vector, so another one is passed to keep the
        // rotation defined.
        Attack.cameraTransform!.Rotation = Quaternion.LookRotation(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, -1f));

        var arrow = Shoot();
        // Just past the ten-second limit the flight has ended, yet the arrow stays active until
        // the three further seconds are over.
        StepSeconds(10.2);
        Assert.Null(arrow.followTarget);
        Assert.True(arrow.GameObject.ActiveSelf);
        StepSeconds(3.1);
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shot_cut_off_after_the_nock_leaves_no_arrow_in_the_hands_and_the_next_shot_nocks_again()
    {
        Hold(Bow);
        Give(Arrows, 2);
        // With the driver off, the test can raise ArrowMarker alone. AttackMarker stays at 0, so
        // the arrow is nocked but never released.
        Player.GetComponent<SwingDriver>()!.Enabled = false;
        PlayerAttack.OnClick(Vector3.Zero);
        Runtime.StepFrames(1);
        Animator.SetFloat("ArrowMarker", 0.6f);
        Runtime.StepFrames(2);
        var nocked = Attack.newArrow!;
        Assert.True(Attack.isArrow);

        // Disabling the component in mid-shot must clear its state, since the rest of the attack
        // will not run.
        Attack.Enabled = false;
        Runtime.StepFrames(2);
        Attack.Enabled = true;

        Assert.False(Attack.isArrow || Attack.isAttack);
        // The arrow may be inactive or may have left the hand; being both active and still in the
        // hand is what fails.
        Assert.False(nocked.ActiveSelf && ReferenceEquals(nocked.Transform.Parent, Attack.arrowDot));
        Player.GetComponent<SwingDriver>()!.Enabled = true;
        // Returns the animator to rest, so that the next click starts a fresh swing instead of
        // meeting the markers of the broken one.
        Animator.SetFloat("AttackMarker", 0f);
        Animator.SetBool("Attack", false);
        Runtime.StepFrames(3);
        Assert.Null(Attack.attack);

        var arrow = Shoot();
        Assert.True(arrow.followTarget is not null);
        // Two were given and one is left, so the shot that was cut off cost no arrow.
        Assert.Equal(1, Held(Arrows));
    }

    /// <summary>
    /// The sea's top is at -4.5. The optional cover lies above it at -3, either as a solid deck
    /// that blocks the cast or as a trigger that it must pass through.
    /// </summary>
    private void Water(float z, bool deck, bool triggerAbove)
    {
        LoadScene(() =>
        {
            var sea = new GameObject("Sea");
            sea.Transform.Position = new Vector3(0f, -5f, z);
            sea.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            sea.AddComponent<GameWater>();
            if (deck || triggerAbove)
            {
                var cover = new GameObject(deck ? "Deck" : "Mist");
                cover.Transform.Position = new Vector3(0f, -3f, z);
                var box = cover.AddComponent<BoxCollider>();
                box.Size = new Vector3(10f, 0.5f, 10f);
                box.IsTrigger = triggerAbove;
            }
        });
        Runtime.StepFrames(1);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void A_cast_needs_open_water_and_a_bad_cast_locks_out_for_five_real_seconds(bool deck, bool triggerAbove, bool good)
    {
        Hold(AllItems.CaneFishingRod);
        Give(AllItems.Hook, 1);
        Water(5f, deck, triggerAbove);
        // Looking 45 degrees down from the origin, the ray meets the water at z 4.5 after about
        // 6.4 units, inside the rod's reach of 10. A cover would be met first.
        Attack.cameraTransform!.Rotation = Quaternion.LookRotation(new Vector3(0f, -1f, 1f));
        var tips = new List<string>();
        var started = 0;
        Hub.setTip += tips.Add;
        Hub.onStartFishing += () => started++;

        PlayerAttack.OnClick(Vector3.Zero);
        StepSeconds(2);

        Assert.Equal(good ? 1 : 0, started);
        Assert.Equal(good ? [] : new[] { PlayerAttack.CANT_FISHING_KEY }, tips.ToArray());
        // The flag is set in both cases: a good cast is fishing, a bad one is locked out.
        Assert.True(Attack.isFishing);
        if (good)
            return;
        // With game time stopped, only a real-time wait can end. The 2 seconds above plus 150
        // frames make 4.5, still locked; 40 more frames pass 5.
        Time.TimeScale = 0f;
        Runtime.StepFrames(60 * 2 + 30);
        Assert.True(Attack.isFishing);
        Runtime.StepFrames(40);
        Assert.False(Attack.isFishing);
    }

    [Theory]
    [InlineData(0, false, PlayerAttack.NotEnoughHooksKey)]
    [InlineData(1, true, PlayerAttack.CANT_FISHING_KEY)]
    public void Without_hooks_or_with_nothing_in_reach_a_cast_only_tips_and_does_not_lock_out(int hooks, bool aimUp, string tip)
    {
        Hold(AllItems.CaneFishingRod);
        if (hooks > 0)
            Give(AllItems.Hook, hooks);
        if (aimUp)
            Attack.cameraTransform!.Rotation = Quaternion.LookRotation(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, -1f));
        var tips = new List<string>();
        Hub.setTip += tips.Add;

        Tap();

        Assert.Equal([tip], tips);
        // A refused cast leaves the player free at once, unlike a cast that hits something other
        // than open water.
        Assert.False(Attack.isFishing);
    }
}
