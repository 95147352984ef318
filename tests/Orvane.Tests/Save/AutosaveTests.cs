/*
 * Checks when the game saves by itself and what those saves leave on disk. The class listens to
 * the save and player-start events and records their game time, so a test builds a game, advances
 * the clock and compares the records. Files are written apart from the frame loop, so tests that
 * look for them wait for writing to finish first.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Save;
using Orvane.Framework.View;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Tests.Framework;

namespace Orvane.Tests.Save;

public sealed class AutosaveTests : SaveTest
{
    private readonly List<(int Slot, float GameTime)> _saves = [];
    private float _playerStartedAt = -1f;

    public AutosaveTests()
    {
        // Both events are static and outlive the test, so Dispose must remove these handlers; they
        // are attached before a game is built so that the player's start is not missed.
        SaveController.onSaveID += RecordSave;
        PlayerObject.OnPlayerStart += RecordPlayerStart;
    }

    [Fact]
    public void The_first_autosave_comes_one_frame_and_sixty_game_seconds_after_the_player_starts_then_every_sixty()
    {
        BuildGame();

        // Long enough for the marks near 60 and 120 seconds, but not for a third.
        Runtime.RunFor(121);
        SlotSave.WaitForWriting();

        Assert.Equal([0, 0], _saves.Select(s => s.Slot));
        // One frame is 1/60 s. The first save has up to two and a half frames beyond the minute,
        // which covers the one-frame delay and rounding.
        Assert.InRange(_saves[0].GameTime - _playerStartedAt, 60f, 60f + 2.5f / 60f);
        Assert.InRange(_saves[1].GameTime - _saves[0].GameTime, 60f - 0.5f / 60f, 60f + 1.5f / 60f);
        Assert.True(SaveController.IsSaveExist(0));
        Assert.True(File.Exists(LocationFile(0)));
        Assert.True(File.Exists(InventoryFile(0)));
    }

    [Fact]
    public void Time_scale_zero_stops_the_wait()
    {
        BuildGame();
        Runtime.StepFrames(3);
        Time.TimeScale = 0f;

        // Two minutes at scale zero add no game time, so a wait measured in real time would
        // already have saved. The 60.1 s that follow complete the minute.
        Runtime.RunFor(120);
        Assert.Empty(_saves);
        Time.TimeScale = 1f;
        Runtime.RunFor(60.1);

        Assert.Single(_saves);
    }

    [Fact]
    public void No_autosave_while_the_game_over_panel_shows_and_the_next_mark_saves_once_it_closes()
    {
        GameOverUIController gameOver = null!;
        LoadScene(() => new GameObject("Root").AddComponent<TestRoot>());
        LoadScene(() =>
        {
            var canvas = ScreenTree.Element<UIControllerParent>("Canvas");
            gameOver = ScreenTree.Element<GameOverUIController>("GameOver", canvas);
            ScreenTree.Publish(canvas);
        });
        BuildGame();
        gameOver.SetActive(true);
        Runtime.StepFrames(1);
        Assert.True(gameOver.IsActive);

        // The mark near 60 s passes while the panel is open and is skipped, not postponed: a
        // postponed save would come right after closing at about 61 s, but it is expected near
        // 120.
        Runtime.RunFor(61);
        Assert.Empty(_saves);
        gameOver.SetActive(false);
        Runtime.RunFor(60);

        Assert.Single(_saves);
        Assert.InRange(_saves[0].GameTime - _playerStartedAt, 119f, 121f);
    }

    [Fact]
    public void A_new_game_switches_on_the_new_game_objects_instead_of_loading_and_still_autosaves()
    {
        ApplicationManager.isNewGame = true;
        GameObject intro = null!;
        LoadScene(() =>
        {
            intro = new GameObject("Intro");
            intro.SetActive(false);
        });
        var game = BuildGame();
        // Set after the game is built but before time runs, so the controller finds the list when
        // it starts.
        game.Save.activate = [intro];

        Runtime.RunFor(62);

        Assert.True(intro.ActiveSelf);
        Assert.False(Logged("LoadAll"));
        Assert.Single(_saves);
    }

    [Fact]
    public void Playing_the_game_scene_leaves_the_slot_zero_files()
    {
        DataPaths.SetShipped(Path.Combine(AppContext.BaseDirectory, "data"));
        GameStartup.Initialize(Runtime);
        Assert.True(Runtime.Scenes.LoadScene(LoadSlot.GameSceneName));
        var save = EngineObject.FindObjectOfType<SaveController>()!;
        // The scene spawns its own player on the island; no nests, so nothing kills it before the autosave.
        foreach (var nests in EngineObject.FindObjectsOfType<IslandNests>())
            nests.nestCount = 0;

        // 4000 frames are about 66.7 s, just past the first autosave.
        Runtime.StepFrames(4000);
        SlotSave.WaitForWriting();

        // A fresh component has this flag on, so the game scene must switch it off itself.
        Assert.False(save.isDestroyOnSave);
        Assert.True(new GameObject("Fresh").AddComponent<SaveController>().isDestroyOnSave);
        Assert.True(File.Exists(KeysFile(0)));
        Assert.True(File.Exists(LocationFile(0)));
        Assert.True(File.Exists(InventoryFile(0)));
    }

    [Fact]
    public void The_save_warm_up_touches_no_slot_file_and_leaves_nothing_behind()
    {
        var before = AtomicFile.Replacements;
        static string[] WarmUpFolders() => Directory.GetDirectories(Path.GetTempPath(), "orvane-save-warm-up-*");
        // Comparing the folders before and after, instead of expecting none, keeps leftovers of
        // other runs from failing the test.
        var foldersBefore = WarmUpFolders();

        SaveWarmUp.Run();

        // An unchanged count of file replacements shows that no save went through the atomic
        // write, even one that was deleted afterwards.
        Assert.Equal(before, AtomicFile.Replacements);
        Assert.Empty(Directory.EnumerateFileSystemEntries(Persistent));
        Assert.Equal(foldersBefore, WarmUpFolders());
        Assert.DoesNotContain(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("warm-up", StringComparison.Ordinal));
    }

    public override void Dispose()
    {
        SaveController.onSaveID -= RecordSave;
        PlayerObject.OnPlayerStart -= RecordPlayerStart;
        base.Dispose();
    }

    private void RecordSave(int slot) => _saves.Add((slot, Time.GameTime));

    private void RecordPlayerStart() => _playerStartedAt = Time.GameTime;
}
