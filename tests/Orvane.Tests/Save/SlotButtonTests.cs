/*
 * Covers the save slot buttons, and with them the writer of the spawn point file and the wipe of
 * the preferences. A slot is made to exist by writing its SaveTime key, which must happen before
 * BuildButtons, because the buttons settle their visibility and label while their scene loads.
 * Deleting runs over several frames and waits for a dialogue, so those tests advance the runtime,
 * whereas loading a slot takes effect at once. The spawn file is written by a worker, which tests
 * hold back through the static SpawnForID.WritingHeldUntil.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Save;
using Orvane.Tests.Framework;

namespace Orvane.Tests.Save;

public sealed class SlotButtonTests : SaveTest
{
    private LoadSlot[] BuildButtons(int count = 4)
    {
        var buttons = new LoadSlot[count];
        LoadScene(() =>
        {
            for (var slot = 0; slot < count; slot++)
            {
                var button = new GameObject("Slot" + slot);
                buttons[slot] = button.AddComponent<LoadSlot>();
                // Set inside the build callback, because the objects wake together once it has
                // run; set any later, the button would wake without its slot number and label.
                buttons[slot].saveID = slot;
                buttons[slot].dataText = new GameObject("Label").AddComponent<Text>();
            }
        });
        return buttons;
    }

    private ConfirmationDialogueController BuildDialogue()
    {
        // The root gets a scene of its own, loaded first, so that it is awake before the
        // dialogue's objects are.
        LoadScene(() => new GameObject("Root").AddComponent<TestRoot>());
        ConfirmationDialogueController controller = null!;
        LoadScene(() =>
        {
            var holder = new GameObject("Dialogue");
            holder.AddComponent<ConfirmationDialogueModel>();
            controller = holder.AddComponent<ConfirmationDialogueController>();
            holder.AddComponent<ControllerInitHelper>().Controllers = [controller];
        });
        return controller;
    }

    [Fact]
    public void Only_existing_slots_show_a_button_labelled_with_the_save_time()
    {
        var save = BuildSaveController();
        save.WriteKey("SaveTime", "first", 0);
        save.WriteKey("SaveTime", "third", 2);

        var buttons = BuildButtons();

        Assert.Equal([true, false, true, false], buttons.Select(b => b.GameObject.ActiveSelf));
        Assert.Equal("first", buttons[0].dataText!.Value);
        Assert.Equal("third", buttons[2].dataText!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deleting_asks_first_and_only_accepting_removes_the_slot(bool accept)
    {
        var save = BuildSaveController();
        save.WriteKey("SaveTime", "then", 2);
        // Gives the slot a placed-objects file, to show below that deleting leaves it in place and
        // that IsSaveExist does not go by it.
        File.WriteAllBytes(LocationFile(2), []);
        var dialogue = BuildDialogue();
        var button = BuildButtons()[2];

        button.Delete();
        // One frame lets the deletion find the dialogue and fill in its model.
        Runtime.StepFrames(1);
        Assert.Equal(ConfirmationType.DeleteSave, dialogue.Model!.ConfirmationType);
        var view = ConfirmationDialogueUIController.Instance;
        Assert.True(view.GameObject.ActiveSelf);
        (accept ? dialogue.Model.Action : dialogue.Model.CancelAction)!();

        // Accepting removes the slot and hides its button, cancelling keeps both, and the dialogue
        // closes either way.
        Assert.Equal(!accept, SaveController.IsSaveExist(2));
        Assert.True(File.Exists(LocationFile(2)));
        Assert.Equal(!accept, button.GameObject.ActiveSelf);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_dialogue_a_deletion_gives_up_after_five_seconds_and_deletes_nothing()
    {
        BuildSaveController().WriteKey("SaveTime", "then", 1);
        var button = BuildButtons()[1];

        button.Delete();
        // The two runs straddle the limit of 5 s: nothing is logged at 4.9 s, and the error is
        // there by 5.1 s.
        Runtime.RunFor(4.9);
        Assert.False(Logged(LogLevel.Error, "is not deleted"));
        Runtime.RunFor(0.2);

        Assert.True(Logged(LogLevel.Error, "no confirmation dialogue after 5 s; slot 1 is not deleted"));
        Assert.True(SaveController.IsSaveExist(1));
    }

    [Fact]
    public void Loading_a_slot_makes_it_current_and_clears_the_new_game_switch_before_the_scene_changes()
    {
        // Switched on first, so that finding it false afterwards shows that Loading cleared it.
        ApplicationManager.isNewGame = true;
        LoadScene(() => new GameObject("Loader").AddComponent<LevelLoaderController>());
        BuildSaveController().WriteKey("SaveTime", "then", 3);
        var button = BuildButtons()[3];

        button.Loading();

        // No frame has been stepped since Loading, so these values must be set before it returns;
        // the next scene relies on finding them.
        Assert.Equal(3, SaveController.GlobalSaveId);
        Assert.False(ApplicationManager.isNewGame);
        Assert.Equal(LoadSlot.GameSceneName, LevelLoaderController.LevelToLoad);
    }

    [Fact]
    public void A_caption_gets_the_slot_number()
    {
        BuildSaveController().WriteKey("SaveTime", "then", 1);
        var button = BuildButtons(2)[1];
        var caption = new GameObject("Caption").AddComponent<Text>();
        caption.Value = "Slot";

        button.AddSlotIDToText(caption);

        Assert.Equal("Slot 1", caption.Value);
    }

    [Fact]
    public void The_spawn_point_file_is_written_once_with_one_empty_record()
    {
        LoadScene(() => new GameObject("Spawns").AddComponent<SpawnForID>());
        Runtime.StepFrames(1);
        SpawnForID.WaitForWriting();
        // The marker would vanish if the second start wrote the file again. A comment after the
        // root element is valid XML, so the table can still be loaded.
        File.AppendAllText(SpawnForID.fullPath, "<!-- kept -->");
        SpawnForID second = null!;
        LoadScene(() => second = new GameObject("Spawns").AddComponent<SpawnForID>());
        Runtime.StepFrames(1);

        Assert.EndsWith("<!-- kept -->", File.ReadAllText(SpawnForID.fullPath));
        second.LoadSpawnTable();
        var record = Assert.Single(second.SpawnRecords!);
        Assert.Equal((0, 0f, 0f, 0f), (record.Id, record.X, record.Y, record.Z));
        Assert.Contains("<ArrayOfSpawnRecord", File.ReadAllText(SpawnForID.fullPath));
    }

    [Fact]
    public void The_missing_spawn_point_file_is_written_whole_by_a_worker_as_the_frame_wrote_it_and_a_read_or_quit_waits_for_it()
    {
        // A reference written directly with the same serializer, so the worker's file can be
        // compared with it byte for byte.
        var framePath = Path.Combine(Persistent, "as the frame wrote it.xml");
        Base.XmlSerial.WriteXml(framePath, new List<SpawnRecord> { new() }, append: false);
        SpawnForID spawns = null!;
        // The worker is held before it writes, as on a slow disk, and let go a little after the read or quit begins.
        var slowDisk = new TaskCompletionSource();
        SpawnForID.WritingHeldUntil = slowDisk.Task;
        LoadScene(() => spawns = new GameObject("Spawns").AddComponent<SpawnForID>());
        Runtime.StepFrames(1);
        // The frame has passed without the file appearing, so the writing is held up on the worker
        // and did not block the frame.
        Assert.False(File.Exists(SpawnForID.fullPath));

        // A read right after the start waits for the worker and finds the whole file.
        _ = Task.Delay(200).ContinueWith(_ => slowDisk.SetResult(), TaskScheduler.Default);
        // This call blocks the test's thread, so the release has to be scheduled beforehand and
        // come from a pool thread; otherwise the wait would never end.
        spawns.LoadSpawnTable();
        Assert.Single(spawns.SpawnRecords!);
        Assert.Equal(File.ReadAllBytes(framePath), File.ReadAllBytes(SpawnForID.fullPath));
        // The worker's temporary file must be gone once the real one is complete.
        Assert.False(File.Exists(AtomicFiles.TemporaryPath(SpawnForID.fullPath)));

        // A quit right after a start waits for the file too.
        File.Delete(SpawnForID.fullPath);
        // A new source is needed, because the first one is already completed and would hold
        // nothing back.
        var slowerDisk = new TaskCompletionSource();
        SpawnForID.WritingHeldUntil = slowerDisk.Task;
        LoadScene(() => new GameObject("Spawns").AddComponent<SpawnForID>());
        Runtime.StepFrames(1);
        Assert.False(File.Exists(SpawnForID.fullPath));
        _ = Task.Delay(200).ContinueWith(_ => slowerDisk.SetResult(), TaskScheduler.Default);
        // The fixture's Dispose shuts the runtime down again, so Shutdown must bear a second call.
        Runtime.Shutdown();
        Assert.Equal(File.ReadAllBytes(framePath), File.ReadAllBytes(SpawnForID.fullPath));
    }

    [Fact]
    public void The_key_wipe_deletes_every_preference_gold_included()
    {
        Preferences.SetInt(Wallet.PREFS_NAME, 500);
        Preferences.SetString("Language", "ru");

        LoadScene(() => new GameObject("Wipe").AddComponent<ClearKeys>());
        Runtime.StepFrames(1);

        // Gold is kept in the preferences, so the 500 stored above falls back to 0 with the wipe.
        Assert.Equal(0, Wallet.Instance.Gold);
        Assert.False(Preferences.HasKey("Language"));
    }
}
