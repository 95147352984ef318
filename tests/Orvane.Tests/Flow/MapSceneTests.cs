/*
 * Opens and closes the world map, which is loaded as a scene of its own over the game. The test
 * opens it by the HUD button, checks the land images and the player dot, then closes and reopens
 * it with the M key. A handler on the event hub records an opening as true and a closing as false.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Events;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Flow;

/// <summary>The world map over the shipped game scene: opened by the HUD's button, closed by the M key, announced on the hub.</summary>
public sealed class MapSceneTests : FlowTest
{
    private void Tap(KeyCode key)
    {
        // Held for two frames and released for two, so that a second tap counts as a new press.
        Input.State.SetKey(key, true);
        Runtime.StepFrames(2);
        Input.State.SetKey(key, false);
        Runtime.StepFrames(2);
    }

    [Fact]
    public void The_map_button_lays_the_island_and_the_player_dot_over_the_game_and_the_m_key_takes_it_away()
    {
        EnterNewGame();
        var announced = new List<bool>();
        OrvaneEventManager.Instance.onMapOpened += announced.Add;

        GameUIController.Instance!.GetComponentsInChildren<Button>().Single(b => b.Name == "Map Button").OnClick.Invoke();
        Runtime.StepFrames(3);

        Assert.Contains(MapScene.SceneName, LoadedScenes());
        Assert.Equal([true], announced);
        var scr = EngineObject.FindObjectOfType<MapScr>()!;
        var island = scr.GameObject.GetComponentsInChildren<RectTransform>().Single(r => r.Name == MapScene.CellsName);
        var runs = island.GetComponentsInChildren<Image>();
        Assert.True(runs.Length > 40, $"{runs.Length} runs of land");
        // At least one piece must be mainly green, so blank images alone would fail.
        Assert.Contains(runs, r => r.Color.G > r.Color.B && r.Color.G > r.Color.R);

        // The dot stands where the player is, by the map's scale.
        var player = PlayerSpawn.Instance!.PlayerObject!.Transform.Position;
        var size = RectTransform.Of(scr.GameObject).Rect.Size;
        var dot = scr.dotTrans!.Transform.LocalPosition;
        // World X goes to map X and world Z to map Y. With a width of 600, a corr of 0.001 and a
        // player X of 100, the dot sits at 60.
        Assert.Equal(size.X * player.X * scr.corr, dot.X, 2);
        Assert.Equal(size.Y * player.Z * scr.corr, dot.Y, 2);
        // Half the size is the limit because the dot's position counts from the middle of the map.
        Assert.InRange(MathF.Abs(dot.X), 0f, size.X / 2f);
        Assert.InRange(MathF.Abs(dot.Y), 0f, size.Y / 2f);

        Tap(KeyCode.M);
        Assert.DoesNotContain(MapScene.SceneName, LoadedScenes());
        Assert.Equal([true, false], announced);
        Tap(KeyCode.M);
        Assert.Contains(MapScene.SceneName, LoadedScenes());
    }
}
