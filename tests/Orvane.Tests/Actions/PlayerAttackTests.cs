/*
 * Drives the player's attack in a simulated scene and checks what it does to targets, durability,
 * hub events and the crosshair. A test usually puts an item in hand with Hold, or writes the
 * weapon kind straight onto Attack, then places targets in front of the player, fires with Tap or
 * PlayerAttack.OnClick, and reads the outcome. Delays are covered by stepping the runtime, so
 * nothing waits for real time. Targets start at 100 health unless told otherwise and the worn
 * items at 1000 durability, so expected values are written as amounts taken off those.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Online;

namespace Orvane.Tests.Actions;

public sealed class PlayerAttackTests : ActionsTest
{
    /// <summary>
    /// The axe carries 3 damage, so a tree loses 3 + 1 = 4 health and the axe 2 durability. On a
    /// rock the damage halves to 2 while the wear doubles to 4. Attack.attack must be null again by
    /// the time the single completion has been counted.
    /// </summary>
    [Theory]
    [InlineData(AllItems.MakeshiftStoneAxe, DamageType.Tree, 4f, 2f)]
    [InlineData(AllItems.MakeshiftStoneAxe, DamageType.Rock, 2f, 4f)]
    [InlineData(AllItems.MakeshiftStoneSpear, DamageType.Animal, 4f, 2f)]
    public void A_melee_hit_deals_the_weapon_damage_plus_one_and_wears_it_double_on_a_foreign_type(AllItems weapon, DamageType target, float damage, float worn)
    {
        Hold(weapon);
        var eo = Place<EnvironmentObject>("Target", target, 2f);
        var completed = 0;
        Hub.onAttackComplete += () => completed++;

        Tap();

        Assert.Equal(100f - damage, eo.Health.CurrentValue, 3);
        Assert.Equal(1000f - worn, Durability, 3);
        Assert.Equal(1, completed);
        Assert.Null(Attack.attack);
    }

    /// <summary>
    /// Nothing is held here: the kind is written directly, so no weapon damage is added and an
    /// undefined kind such as 9 takes only the base 1, leaving 99. The animator still receives the
    /// kind as an integer in both cases, even when no completion is raised.
    /// </summary>
    [Theory]
    [InlineData((WeaponType)9, 1f)]
    [InlineData(WeaponType.Null, 0f)]
    public void Unknown_kinds_swing_as_melee_and_an_empty_hand_does_nothing_and_reports_nothing(WeaponType kind, float damage)
    {
        Attack.weaponType = kind;
        Attack.damageType = DamageType.Tree;
        var eo = Place<EnvironmentObject>("Tree", DamageType.Tree, 2f);
        var completed = 0;
        Hub.onAttackComplete += () => completed++;

        Tap();

        Assert.Equal(100f - damage, eo.Health.CurrentValue, 3);
        Assert.Equal((int)kind, Animator.GetInteger("AttackGlobalType"));
        Assert.Equal(kind == WeaponType.Null ? 0 : 1, completed);
    }

    [Fact]
    public void Equipping_hands_the_weapon_values_over_and_unequipping_clears_them()
    {
        // The 3 in addDamage is the weapon's own part of a hit; the extra 1 comes in at the swing.
        // The aim radius is compared only while the axe is equipped, not after the slot is
        // cleared.
        Hold(Axe);
        Assert.Equal((WeaponType.Melee, DamageType.Tree, 3, 3f, 0.75f), (Attack.weaponType, Attack.damageType, Attack.addDamage, Attack.attackRange, Attack.aimRaduis));

        Model.UnequipItem(Orvane.Game.Items.Data.EquipReference.Weapon);

        Assert.Equal((WeaponType.Null, DamageType.Null, 0, 0f), (Attack.weaponType, Attack.damageType, Attack.addDamage, Attack.attackRange));
    }

    /// <summary>
    /// The tree stands at 1.2 and the boar at 2.6 on the same line, so picking the nearest collider
    /// would hit the tree. Its health must stay at exactly 100.
    /// </summary>
    [Fact]
    public void A_creature_behind_a_tree_is_the_target()
    {
        Hold(AllItems.MakeshiftStoneSpear);
        var tree = Place<EnvironmentObject>("Tree", DamageType.Tree, 1.2f);
        var creature = Place<SmartAI>("Boar", DamageType.Animal, 2.6f);

        Tap();

        Assert.Equal(100f, tree.Health.CurrentValue);
        Assert.True(creature.Health.CurrentValue < 100f);
    }

    [Fact]
    public void The_hunters_count_goes_up_once_for_a_kill_not_for_hits_on_the_dead()
    {
        Hold(AllItems.MakeshiftStoneSpear);
        // With 4 health the boar dies from one spear hit, which deals 4 to animals. The second tap
        // then strikes a target already at zero and must not count.
        var creature = Place<EnvironmentObject>("Boar", DamageType.Animal, 2f, health: 4f);
        // The counter belongs to a shared instance, so the test compares against its value
        // beforehand instead of assuming zero.
        var before = RatingController.Instance!.GetValue(RatingType.HUNTERS);

        Tap();
        creature.Health.CurrentValue = 0f;
        Tap();

        Assert.Equal(before + 1, RatingController.Instance!.GetValue(RatingType.HUNTERS));
    }

    [Fact]
    public void Without_a_target_the_aim_point_is_tilted_about_the_eye()
    {
        Hold(Axe);
        // An empty scene leaves nothing to hit, so GetHitObject returns null yet still has to fill
        // in the hit point.
        LoadScene(() => { });
        Attack.cameraTransform!.Position = new Vector3(50f, 10f, 0f);
        PlayerAttack.OnClick(Vector3.Zero);
        var hit = default(RaycastHit);

        Assert.Null(Attack.GetHitObject(ref hit, 0.3f));

        // The 100-unit forward vector is rotated first and the camera position added afterwards,
        // which makes the eye the pivot. Rotating the sum would swing the 50 and 10 offsets too
        // and land elsewhere.
        var expected = new Vector3(50f, 10f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 100f), Quaternion.Euler(-0.5f, 0f, 0f));
        Assert.True(Vector3.Distance(expected, hit.Point) < 0.01f, $"{hit.Point} != {expected}");
    }

    [Fact]
    public void A_held_torch_burns_one_durability_each_game_second_and_goes_out_on_a_switch()
    {
        Hold(AllItems.Torch);
        Tap();
        // Read after the tap, so that wear from the tap itself stays out of the burn count.
        var start = Durability;

        // The extra hundredth carries the clock past the third full second, giving exactly three
        // burns. After the switch, 1.1 seconds would be enough for another burn if the torch were
        // still lit.
        StepSeconds(3.01);

        Assert.Equal(start - 3f, Durability, 3);
        Attack.weaponType = WeaponType.Melee;
        StepSeconds(1.1);
        Assert.Equal(start - 3f, Durability, 3);
    }

    /// <summary>
    /// Both cases aim at the same box; only the GameWater component and its drop table differ.
    /// Water yields the one listed BadWater and costs 60, taking 1000 to 940, while the plain box
    /// costs nothing and raises a single tip.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bucket_draws_the_water_drop_for_60_durability_and_refuses_elsewhere(bool water)
    {
        Hold(AllItems.Bucket);
        var tips = new List<string>();
        Hub.setTip += tips.Add;
        LoadScene(() =>
        {
            var go = new GameObject("Sea");
            go.Transform.Position = new Vector3(0f, 0f, 3f);
            go.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);
            if (water)
            {
                go.AddComponent<GameWater>();
                go.AddComponent<Orvane.Game.Items.UI.DB_Core>().items = [new Item { id = (int)AllItems.BadWater, count = 1, rate = 1f }];
            }
        });
        Runtime.StepFrames(1);

        Tap();

        Assert.Equal(water ? 1 : 0, Held(AllItems.BadWater));
        Assert.Equal(water ? 940f : 1000f, Durability, 3);
        Assert.Equal(water ? [] : new[] { PlayerAttack.CantGetWaterKey }, tips.ToArray());
    }

    [Fact]
    public void The_build_menu_opener_leaves_the_menu_shut_with_no_construction_in_aim()
    {
        // Aiming at a construction opens it: see the build menu's aim tests.
        Attack.weaponType = WeaponType.BuildMenuOpener;
        Tap();
        Assert.False(BuildMenu.Instance.IsActive);
    }

    [Theory]
    [InlineData(true, CrossHairIndicator.CrossHairStates.CanAttack)]
    [InlineData(false, CrossHairIndicator.CrossHairStates.Empty)]
    public void The_crosshair_shows_an_attackable_object_in_aim(bool target, CrossHairIndicator.CrossHairStates state)
    {
        Hold(Axe);
        // Assigned inside the scene callback, which has run by the time the state is read.
        CrossHairIndicator crossHair = null!;
        LoadScene(() => crossHair = new GameObject("CrossHair").AddComponent<CrossHairIndicator>());
        if (target)
            Place<EnvironmentObject>("Tree", DamageType.Tree, 1.5f);

        Attack.GetCrossHair();

        Assert.Equal(state, crossHair.State);
    }

    [Fact]
    public void A_camera_swipe_refuses_taps_and_the_attack_fishing_end_wears_the_rod_a_second_later()
    {
        Hold(Axe);
        var tree = Place<EnvironmentObject>("Tree", DamageType.Tree, 2f);
        Input.State.SetGamepadConnected(true);
        Input.State.SetGamepadAxis(GamepadAxis.RightX, 0.5f);
        Runtime.StepFrames(1);
        // The stick has to be deflected for a frame before IsSwipe is asked, and its answer is
        // stored by hand so that the click below meets a blocked state.
        Attack.blockedSwipe = Attack.IsSwipe();
        PlayerAttack.OnClick(Vector3.Zero);
        Runtime.StepFrames(4);
        Input.State.SetGamepadAxis(GamepadAxis.RightX, 0f);
        Input.State.SetGamepadConnected(false);

        Assert.True(Logged("Blocked by swipe"));
        Assert.Equal(100f, tree.Health.CurrentValue);

        // The wear is delayed: still 1000 after 0.9 seconds, then 998 once 1.1 have passed. The
        // first reading also shows that the refused click cost no durability.
        Hub.OnFinishFishing(false);
        StepSeconds(0.9);
        Assert.Equal(1000f, Durability, 3);
        StepSeconds(0.2);
        Assert.Equal(998f, Durability, 3);
    }
}
