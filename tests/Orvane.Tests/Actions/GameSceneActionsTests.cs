using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Framework.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Actions;

/// <summary>The shipped game scene played headless: the player's own body, animations, aim and HUD do the work.</summary>
public sealed class GameSceneActionsTests : FlowTest
{
    private PlayerObject _player = null!;
    private float _armSwing;

    private void StartGameScene()
    {
        Runtime.Scenes.LoadScene(LevelLoaderController.GameSceneName);
        Runtime.StepFrames(5);
        _player = PlayerSpawn.Instance?.PlayerObject ?? throw new InvalidOperationException("no player spawned");
    }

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
        var toPlayer = _player.Transform.Position - target.Transform.Position;
        toPlayer.Y = 0f;
        var away = Vector3.Normalize(toPlayer.LengthSquared() > 0.01f ? toPlayer : Vector3.UnitX);
        var controller = body.charMain.charContr!;
        controller.Enabled = false;
        _player.Transform.Position = target.Transform.Position + away * distance + Vector3.UnitY * 0.2f;
        controller.Enabled = true;
        var yaw = MathF.Atan2(-away.X, -away.Z) * 180f / MathF.PI;
        body.camTP.newRot = new Vector3(pitch, yaw, 0f);
        body.camTP.camTrans!.Rotation = Quaternion.Euler(pitch, yaw, 0f);
        Runtime.StepFrames(30);
    }

    // The HUD's hit button, held for a few frames as a finger does; notes how far the swing lifts the right arm.
    private void PressHit()
    {
        VirtualInput.SetControlButton(InputNames.Attack, true, new Vector2(1180f, 110f));
        Runtime.StepFrames(3);
        VirtualInput.SetControlButton(InputNames.Attack, false, new Vector2(1180f, 110f));
        var arm = _player.Transform.Find(PlayerBody.RightUpperArmPath)!;
        for (var i = 0; i < 50; i++)
        {
            Runtime.Step();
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
        var target = EngineObject.FindObjectsOfType<EnvironmentItemSource>().Where(s => s.Name == source)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, _player.Transform.Position)).First();
        Equip(tool);
        StandBefore(target, distance, pitch);
        var health = target.Health.CurrentValue;

        PressHit();

        Assert.True(target.Health.CurrentValue < health, $"{source} is still at {target.Health.CurrentValue} of {health}");
        Assert.True(_armSwing > 60f, $"the arm turned {_armSwing} degrees at most");
        Assert.True(Interface_TargetInfo.instance!.IsShown);
        Assert.Equal(target.objectType == DamageType.Tree, target.GetComponentsInChildren<SerifController>().Length > 0);
        Assert.Contains(EngineObject.FindObjectsOfType<HitEffect>(), e => e.Emitter!.ParticleCount > 0);
        for (var swings = 1; IsAlive(target) && swings < 30; swings++)
            PressHit();

        Assert.False(IsAlive(target), $"{source} still stands");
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
        StandBefore(creature, 8f, 4f);
        var health = creature.Health.CurrentValue;

        VirtualInput.SetControlButton(InputNames.Attack, true, new Vector2(1180f, 110f));
        Runtime.StepFrames(3);
        VirtualInput.SetControlButton(InputNames.Attack, false, new Vector2(1180f, 110f));
        var arrow = default(ArrowScript);
        for (var i = 0; i < 120 && arrow is null; i++)
        {
            Runtime.Step();
            arrow = EngineObject.FindObjectsOfType<ArrowScript>().FirstOrDefault(a => a.Enabled && a.Transform.Parent is null);
        }
        Assert.NotNull(arrow);
        Assert.Equal(2, InventoryDataService.InventoryDB.GetRecord((int)AllItems.MakeshiftWoodenArrows)!.count);
        Runtime.RunFor(2);

        Assert.True(creature.Health.CurrentValue < health , $"{creature.Name} is still at {creature.Health.CurrentValue} of {health}");
    }

    private static bool IsAlive(EngineObject? o) => EngineObject.IsAlive(o);
}
