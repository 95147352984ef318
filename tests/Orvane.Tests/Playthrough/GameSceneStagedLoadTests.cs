using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Tests.Playthrough;

/// <summary>The game scene built over several frames under the loading scene, and what a player sees of that.</summary>
public sealed class GameSceneStagedLoadTests : PlaythroughTest
{
    [Fact]
    public void The_loading_bar_moves_across_frames_while_nothing_of_the_game_scene_wakes_and_then_everything_wakes_at_once()
    {
        GameRandom.InitState(Seed);
        StartAtMenu();
        var woke = new List<(bool Spawn, bool Screens)>();
        Runtime.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == LevelLoaderController.GameSceneName)
                woke.Add((PlayerSpawn.Instance is not null, GUIController.Instance is not null));
        };
        Hands.Click(MainMenuScene.NewGameLabel);
        SkipTheComic();
        StepUntil(() => EngineObject.FindObjectOfType<StartLevelLoading>() is not null, 600);

        var fills = new List<float>();
        var iconsPaintedAhead = false;
        for (var frame = 0; frame < 600 && !Runtime.Scenes.IsLoaded(LevelLoaderController.GameSceneName); frame++)
        {
            Assert.Null(PlayerSpawn.Instance);
            Assert.Null(GUIController.Instance);
            Assert.Null(EngineObject.FindObjectOfType<GameUIController>());
            // The walkable surface is baked under the loading screen but joins the world only with the island.
            Assert.Empty(NavMesh.Surfaces);
            if (EngineObject.FindObjectOfType<StartLevelLoading>()?.loadBarFillImage is { } bar)
                fills.Add(bar.FillAmount);
            Runtime.Step();
            iconsPaintedAhead |= ItemIconAtlas.HasPaintingAhead;
        }

        Assert.True(Runtime.Scenes.IsLoaded(LevelLoaderController.GameSceneName));
        var steps = fills.Distinct().ToArray();
        Assert.True(steps.Length >= 5, $"the bar showed only {string.Join(", ", steps)}");
        Assert.Equal(steps.Order(), steps);
        Assert.All(steps, fill => Assert.InRange(fill, 0f, 0.9f));
        Assert.Equal([(true, true)], woke);
        // The item icons were painted on workers during the load and taken by the screens.
        Assert.True(iconsPaintedAhead);
        Assert.False(ItemIconAtlas.HasPaintingAhead);
        Assert.False(SpriteSheets.IsWaiting(ItemIconSheet.SheetName));
        StepUntil(InGame, 1200);
        Assert.Single(NavMesh.Surfaces);
        Assert.NotEmpty(EngineObject.FindObjectOfType<IslandNests>()!.Nests);
    }

    [Fact]
    public void The_load_takes_as_many_frames_while_the_icons_are_painted_on_workers_as_when_they_were_painted_before()
    {
        // A seeded game depends on the clock at waking: the frames of the load must not depend on
        // how fast the workers paint. They are held here far longer than the stages before the
        // screens take, as on a slow machine.
        StartAtMenu();
        Assert.True(SpriteSheets.IsWaiting(ItemIconSheet.SheetName));
        var slowMachine = Task.Delay(TimeSpan.FromSeconds(2));
        ItemIconAtlas.PaintingHeldUntil = slowMachine;
        var whilePainting = LoadingFrames();
        Assert.True(slowMachine.IsCompleted);
        Assert.False(SpriteSheets.IsWaiting(ItemIconSheet.SheetName));
        Runtime.Scenes.UnloadScene(LevelLoaderController.GameSceneName);
        Runtime.Step();

        var painted = LoadingFrames();

        Assert.False(ItemIconAtlas.HasPaintingAhead);
        Assert.Equal(painted, whilePainting);
    }

    // Frames from the start of the game scene's staged load to its waking.
    private int LoadingFrames()
    {
        var operation = Runtime.Scenes.LoadSceneAsync(LevelLoaderController.GameSceneName, LoadSceneMode.Additive);
        var frames = 0;
        for (; frames < 600 && !operation.IsDone; frames++)
            Runtime.Step();
        Assert.True(operation.IsDone);
        return frames;
    }
}
