/*
 * Checks the one-time gold gift that the menu offers to players who already have saves. The
 * preference PREFS_NAME marks the matter as settled: at once when there are no saves, otherwise
 * when the gift is taken, which also removes the saves.
 */
using Orvane.App;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Game.Save;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Menu;

public sealed class CompensationTests : FlowTest
{
    /// <summary>
    /// Runs after the base constructor, so each test starts without the mark whatever the set-up
    /// there stored.
    /// </summary>
    public CompensationTests() => Preferences.DeleteKey(CompensationController.PREFS_NAME);

    [Fact]
    public void A_first_start_without_saves_is_marked_at_once_and_never_sees_the_gift()
    {
        StartAtMenu();
        Runtime.StepFrames(5);

        Assert.Equal(1, Preferences.GetInt(CompensationController.PREFS_NAME));
        Assert.False(Runtime.Scenes.IsLoaded(CompensationController.SceneName));
    }

    [Fact]
    public void A_player_with_saves_gets_the_gift_exactly_once_and_every_slots_key_table_goes()
    {
        // An empty key file is enough for a slot to count as a save.
        for (var slot = 0; slot < 4; slot++)
            File.WriteAllBytes(SaveController.KeysPath(slot), []);
        var before = Wallet.Instance.Gold;
        StartAtMenu();
        Runtime.StepFrames(3);
        Assert.True(Runtime.Scenes.IsLoaded(CompensationController.SceneName));
        Assert.False(Preferences.HasKey(CompensationController.PREFS_NAME));

        Orvane.Engine.Core.EngineObject.FindObjectOfType<CompensationUIController>()!.Btn_RecieveCompensation();
        Runtime.StepFrames(3);
        // A second claim after the window has paid out; the balance below may rise by one reward,
        // not two.
        CompensationController.Instance!.RecieveCompensation();

        Assert.Equal(before + CompensationController.GOLD_REWARD, Wallet.Instance.Gold);
        Assert.False(SaveController.IsSaveExist());
        Assert.Equal(1, Preferences.GetInt(CompensationController.PREFS_NAME));
        Assert.False(Runtime.Scenes.IsLoaded(CompensationController.SceneName));
    }

    [Fact]
    public void Quitting_with_the_gift_open_leaves_it_unmarked_so_it_shows_again()
    {
        File.WriteAllBytes(SaveController.KeysPath(2), []);
        StartAtMenu();
        Runtime.StepFrames(3);
        Assert.True(Runtime.Scenes.IsLoaded(CompensationController.SceneName));

        Orvane.Engine.Core.Application.Quit();
        Runtime.StepFrames(2);

        // Opening the window neither sets the mark nor deletes saves, so both conditions for
        // showing the gift still hold at the next start.
        Assert.False(Preferences.HasKey(CompensationController.PREFS_NAME));
        Assert.True(SaveController.IsSaveExist(2));
    }
}
