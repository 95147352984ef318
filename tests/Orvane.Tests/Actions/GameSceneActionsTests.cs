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
    private void StandBefore(EnvironmentObject target, float distance)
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
        body.camTP.newRot = new Vector3(4f, yaw, 0f);
        body.camTP.camTrans!.Rotation = Quaternion.Euler(4f, yaw, 0f);
        Runtime.StepFrames(30);
    }

    // The HUD's hit button, held for a few frames as a finger does.
    private void PressHit()
    {
        VirtualInput.SetControlButton(InputNames.Attack, true, new Vector2(1180f, 110f));
        Runtime.StepFrames(3);
        VirtualInput.SetControlButton(InputNames.Attack, false, new Vector2(1180f, 110f));
        Runtime.StepFrames(50);
    }

    [Fact]
    public void An_equipped_axe_swung_with_the_hit_button_fells_the_nearest_palm_which_drops_logs()
    {
        StartGameScene();
        var palm = EngineObject.FindObjectsOfType<EnvironmentItemSource>().Where(s => s.Name == "Palm")
            .OrderBy(s => Vector3.Distance(s.Transform.Position, _player.Transform.Position)).First();
        Equip(AllItems.MakeshiftStoneAxe);
        StandBefore(palm, 0.9f);
        var health = palm.Health.CurrentValue;

        PressHit();

        Assert.True(palm.Health.CurrentValue < health, $"the palm is still at {palm.Health.CurrentValue} of {health}");
        Assert.True(Interface_TargetInfo.instance!.IsShown);
        Assert.NotEmpty(palm.GetComponentsInChildren<SerifController>());
        for (var swings = 1; IsAlive(palm) && swings < 30; swings++)
            PressHit();

        Assert.False(IsAlive(palm), "the palm still stands");
        Assert.True(InventoryDataService.InventoryDB.GetRecord((int)AllItems.Log)?.count >= 4);
    }

    private static bool IsAlive(EngineObject? o) => EngineObject.IsAlive(o);
}
