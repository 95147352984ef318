/*
 * Plays the real game scene from input to outcome: chopping and mining, bow shooting, crafting and
 * fishing. StartGameScene has to come first, since it loads the level and finds the spawned player
 * that the other helpers use. Equip, StandBefore and AimAt then put the player in position, and
 * PressHit works the HUD button and records the arm's movement. The tests read results from shared
 * places such as the inventory, the targets' health and the UI, so they depend on the scene's
 * content and on the animations' timing.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Game.Controls;
using Orvane.Game.Events;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Actions;

/// <summary>The shipped game scene played headless: the player's own body, animations, aim and HUD do the work.</summary>
public sealed class GameSceneActionsTests : FlowTest
{
    private PlayerObject _player = null!;
    /// <summary>
    /// Largest turn of the right arm seen in any PressHit so far, in degrees. It is never reset;
    /// xUnit's new instance per test row starts it at zero.
    /// </summary>
    private float _armSwing;

    private void StartGameScene()
    {
        Runtime.Scenes.LoadScene(LevelLoaderController.GameSceneName);
        Runtime.StepFrames(5);
        // The spawn happens during the frames above; failing here gives a clearer message than a
        // null reference later.
        _player = PlayerSpawn.Instance?.PlayerObject ?? throw new InvalidOperationException("no player spawned");
    }

    /// <summary>
    /// Puts one item in the inventory before raising the equip event for it, then leaves two frames
    /// for the weapon to change.
    /// </summary>
    private void Equip(AllItems item)
    {
        InventoryDataService.InventoryDB.AddItem((int)item, 1, true);
        OrvaneEventManager.Instance.OnEquip((int)item);
        Runtime.StepFrames(2);
    }

    /// <summary>Puts the player <paramref name="distance"/> from the source and turns the view onto its trunk.</summary>
    private void StandBefore(EnvironmentObject target, float distance, float pitch)
    {
        var body = _player.GetComponent<PlayerAnimator>()!;
        // Keeps the player on the side of the target where it already is, measured on the ground
        // plane. Within 0.1 units there is no usable direction, so the X axis is taken instead of
        // normalizing a vector near zero.
        var toPlayer = _player.Transform.Position - target.Transform.Position;
        toPlayer.Y = 0f;
        var away = Vector3.Normalize(toPlayer.LengthSquared() > 0.01f ? toPlayer : Vector3.UnitX);
        var controller = body.charMain.charContr!;
        // The character controller is off while the position is written directly, so the jump does
        // not go through its collision-bound movement.
        controller.Enabled = false;
        _player.Transform.Position = target.Transform.Position + away * distance + Vector3.UnitY * 0.2f;
        controller.Enabled = true;
        // Yaw 0 looks along +Z. If the player stands on the +X side, away is (1, 0, 0) and the yaw
        // is -90 degrees, which looks back along -X at the target.
        var yaw = MathF.Atan2(-away.X, -away.Z) * 180f / MathF.PI;
        // Both the camera rig's wanted rotation and its present one are set, so it has nothing to
        // swing back to during the frames that follow.
        body.camTP.newRot = new Vector3(pitch, yaw, 0f);
        body.camTP.camTrans!.Rotation = Quaternion.Euler(pitch, yaw, 0f);
        Runtime.StepFrames(30);
    }

    // Creatures would come between the tool and its source (the aim prefers them) or attack the player.
    private static void SendCreaturesAway()
    {
        foreach (var nest in EngineObject.FindObjectsOfType<SmartAIGroup>())
            nest.GameObject.SetActive(false);
        foreach (var creature in EngineObject.FindObjectsOfType<SmartAI>())
            creature.GameObject.SetActive(false);
    }

    // Turns the view until the eye looks at the point.
    private void AimAt(Vector3 point)
    {
        // Corrects the view by the angle between where the eye looks and where the point lies.
        // Turning the view can also move the eye, so four passes each measure what error is left
        // after ten frames of settling.
        var body = _player.GetComponent<PlayerAnimator>()!;
        for (var i = 0; i < 4; i++)
        {
            var eye = PlayerAttack.instance!.Eye!;
            var want = Vector3.Normalize(point - eye.Position);
            var have = eye.Forward;
            // Positive pitch looks down, hence the negated Y. A wanted direction with Y -0.5, seen
            // from a level eye, adds 30 degrees.
            var pitch = (MathF.Asin(-want.Y) - MathF.Asin(-have.Y)) * 180f / MathF.PI;
            var yaw = (MathF.Atan2(want.X, want.Z) - MathF.Atan2(have.X, have.Z)) * 180f / MathF.PI;
            // Pitch adds up in the rig's wanted rotation, while yaw is added to the camera's
            // present angle.
            body.camTP.newRot.X += pitch;
            var angles = body.camTP.camTrans!.EulerAngles;
            body.camTP.camTrans.Rotation = Quaternion.Euler(body.camTP.newRot.X, angles.Y + yaw, 0f);
            Runtime.StepFrames(10);
        }
    }

    // The HUD's hit button, held for a few frames as a finger does; notes how far the swing lifts the right arm.
    private void PressHit()
    {
        // Goes through the virtual button rather than calling PlayerAttack, so that the input path
        // is covered as well.
        VirtualInput.SetControlButton(InputNames.Attack, true, new Vector2(1180f, 110f));
        Runtime.StepFrames(3);
        VirtualInput.SetControlButton(InputNames.Attack, false, new Vector2(1180f, 110f));
        var arm = _player.Transform.Find(PlayerBody.RightUpperArmPath)!;
        for (var i = 0; i < 50; i++)
        {
            Runtime.Step();
            // A rotation's W is the cosine of half its angle, so W 0.866 means 60 degrees. The
            // absolute value is taken because a quaternion and its negative are the same rotation,
            // and the clamp keeps a rounding excess above 1 from making Acos return NaN.
            var w = Math.Clamp(MathF.Abs(arm.LocalRotation.W), 0f, 1f);
            _armSwing = MathF.Max(_armSwing, 2f * MathF.Acos(w) * 180f / MathF.PI);
        }
    }

    [Theory]
    [InlineData("Palm", AllItems.MakeshiftStoneAxe, 0.9f, 4f, AllItems.Log, 4)]
    [InlineData("Rock", AllItems.MakeshiftStonePickaxe, 1.3f, 40f, AllItems.Stone, 10)]
    public void A_tool_swung_with_the_hit_button_brings_down_the_nearest_source_which_drops_its_items(
        string source, AllItems tool, float distance, float pitch, AllItems drop, int dropped)
    {
        StartGameScene();
        SendCreaturesAway();
        // Several sources share a name, so the nearest one to the spawned player is used.
        var target = EngineObject.FindObjectsOfType<EnvironmentItemSource>().Where(s => s.Name == source)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, _player.Transform.Position)).First();
        Equip(tool);
        StandBefore(target, distance, pitch);
        var health = target.Health.CurrentValue;

        PressHit();

        Assert.True(target.Health.CurrentValue < health, $"{source} is still at {target.Health.CurrentValue} of {health}");
        Assert.True(_armSwing > 60f, $"the arm turned {_armSwing} degrees at most");
        Assert.True(Interface_TargetInfo.instance!.IsShown);
        // A chop mark must appear on a tree and must be missing on a rock.
        Assert.Equal(target.objectType == DamageType.Tree, target.GetComponentsInChildren<SerifController>().Length > 0);
        Assert.Contains(EngineObject.FindObjectsOfType<HitEffect>(), e => e.Emitter!.ParticleCount > 0);
        // The press above was the first swing, so counting starts at 1. The limit of 30 lets a
        // source that never falls fail the next assertion instead of looping forever.
        for (var swings = 1; IsAlive(target) && swings < 30; swings++)
            PressHit();

        Assert.False(IsAlive(target), $"{source} still stands");
        // A missing record makes the count null, and null compared with a number is false, so
        // having no drop at all fails here too.
        Assert.True(InventoryDataService.InventoryDB.GetRecord((int)drop)?.count >= dropped);
    }

    [Fact]
    public void The_bow_draws_nocks_and_shoots_an_arrow_that_flies_to_a_creature_and_hurts_it()
    {
        StartGameScene();
        Runtime.RunFor(2);
        var creature = EngineObject.FindObjectsOfType<SmartAI>().OrderBy(s => Vector3.Distance(s.Transform.Position, _player.Transform.Position)).First();
        InventoryDataService.InventoryDB.AddItem((int)AllItems.MakeshiftWoodenArrows, 3, true);
        Equip(AllItems.MakeshiftWoodenBow);
        // Held still, so that the aim taken before the draw still holds at the release.
        creature.navAgent.Enabled = false;
        creature.Enabled = false;
        // Eight units is beyond the reach of the hand tools but a short flight for an arrow.
        StandBefore(creature, 8f, 4f);
        // Aims at the collider's centre rather than the transform's position, which need not lie
        // inside the body.
        AimAt(creature.GetComponentInChildren<Collider>()!.Bounds.Center);

        VirtualInput.SetControlButton(InputNames.Attack, true, new Vector2(1180f, 110f));
        Runtime.StepFrames(3);
        VirtualInput.SetControlButton(InputNames.Attack, false, new Vector2(1180f, 110f));
        var arrow = default(ArrowScript);
        for (var i = 0; i < 120 && arrow is null; i++)
        {
            Runtime.Step();
            // A nocked arrow still has the hand as its parent and a pooled one is disabled, so
            // enabled without a parent means released. The search runs for at most 120 frames.
            arrow = EngineObject.FindObjectsOfType<ArrowScript>().FirstOrDefault(a => a.Enabled && a.Transform.Parent is null);
        }
        Assert.NotNull(arrow);
        // The aim takes the first creature in its cast, which may stand beside the one looked at.
        var target = Assert.IsAssignableFrom<SmartAI>(arrow!.eo);
        var health = target.Health.CurrentValue;
        // Three were added and one has been shot; the release takes exactly one from the stock.
        Assert.Equal(2, InventoryDataService.InventoryDB.GetRecord((int)AllItems.MakeshiftWoodenArrows)!.count);
        Runtime.RunFor(2);

        Assert.True(target.Health.CurrentValue < health, $"{target.Name} is still at {target.Health.CurrentValue} of {health}");
    }

    [Fact]
    public void An_axe_crafted_by_hand_from_the_stock_lands_in_the_inventory_and_can_be_held()
    {
        StartGameScene();
        // The stock covers one axe; the rope count is checked afterwards to see that crafting used
        // it up.
        foreach (var (item, count) in new[] { (AllItems.Stick, 2), (AllItems.Stone, 2), (AllItems.Rope, 1) })
            InventoryDataService.InventoryDB.AddItem((int)item, count, true);
        var craft = EngineObject.FindObjectOfType<CraftController>()!;
        GameUIController.Instance!.OpenCharacterPanel();
        Runtime.StepFrames(2);

        craft.ChangeSelectedItem((int)AllItems.MakeshiftStoneAxe);
        craft.StartCraft();
        // Waits for the configured crafting time plus a second, so the test still holds if that
        // time is changed.
        Runtime.RunFor(craft.Model!.CraftData.TimeToCraftItems + 1.0);
        Assert.Equal(1, InventoryDataService.InventoryDB.GetRecord((int)AllItems.MakeshiftStoneAxe)?.count);
        OrvaneEventManager.Instance.OnEquip((int)AllItems.MakeshiftStoneAxe);
        Runtime.StepFrames(2);

        // Holding the axe leaves its inventory record in place, with the count still at 1.
        Assert.Equal(1, InventoryDataService.InventoryDB.GetRecord((int)AllItems.MakeshiftStoneAxe)?.count);
        // The pattern is false both for a removed record and for a count of zero, so either way of
        // using up the rope passes.
        Assert.Null(InventoryDataService.InventoryDB.GetRecord((int)AllItems.Rope) is { count: > 0 } ? "rope left" : null);
        Assert.Equal(WeaponType.Melee, PlayerAttack.instance!.weaponType);
    }

    [Fact]
    public void A_rod_cast_from_ankle_deep_water_onto_the_open_sea_starts_the_fishing_game_with_its_panels()
    {
        StartGameScene();
        InventoryDataService.InventoryDB.AddItem((int)AllItems.Hook, 2, true);
        Equip(AllItems.CaneFishingRod);
        // The player has to stand at the shore first, so that the cast straight ahead lands on
        // open water. The frames after the move let the body settle.
        _player.Transform.Position = Wading();
        Runtime.StepFrames(30);

        PlayerAttack.OnClick(Vector3.Zero);
        Runtime.RunFor(3);

        var fishing = EngineObject.FindObjectOfType<FishingScreen>()!;
        Assert.True(fishing.Controller!.IsFishing);
        // The cork must float below the surface level, which shows that the cast reached the water
        // and not the shore.
        Assert.True(fishing.Controller.CorkTransform!.Position.Y < GameWater.WaterLevel);
        Assert.Equal(FishingScreen.WaitingText, fishing.Status!.Value);
        Assert.True(fishing.View!.skipFishingButton!.GameObject.ActiveInHierarchy);
    }

    // Straight ahead from the spawn, the first spot where the sea bed lies just under the surface.
    private Vector3 Wading()
    {
        var forward = PlayerSpawn.Instance!.Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        // Walks outwards in quarter-unit steps, for at most 400 units, and takes the first spot
        // that fits, which is the one nearest the spawn.
        for (var d = 0f; d < 400f; d += 0.25f)
        {
            var spot = _player.Transform.Position + forward * d;
            // Casts down from 100 units above and keeps the highest solid hit, leaving triggers
            // out. With no hit the result is an empty one whose Collider is null, which the next
            // test skips.
            var ground = Physics.RaycastAll(spot + Vector3.UnitY * 100f, -Vector3.UnitY, 200f)
                .Where(h => h.Collider is { IsTrigger: false }).OrderByDescending(h => h.Point.Y).FirstOrDefault();
            // The bed must lie more than 0.4 under the surface. The returned point is 0.1 above
            // the bed, so the feet start more than 0.3 under water.
            if (ground.Collider is not null && ground.Point.Y < GameWater.WaterLevel - 0.3f - 0.1f)
                return ground.Point + Vector3.UnitY * 0.1f;
        }
        throw new InvalidOperationException("no shore ahead of the spawn");
    }

    private static bool IsAlive(EngineObject? o) => EngineObject.IsAlive(o);
}
