/*
 * Checks the daily bonus data and the scene controller that opens the bonus window when the show
 * flag is raised. Day and flag live in static, preference-backed state, which is reset before and
 * after a test so that no value carries over. Window tests step frames after a change, because
 * scenes load and unload between frames.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Game.DailyBonus;
using Orvane.Tests.Services;

namespace Orvane.Tests.Rewards;

public sealed class DailyBonusTests : IDisposable
{
    private readonly ServiceFixture _engine = new();

    public DailyBonusTests()
    {
        Preferences.Reset();
        Orvane.App.DailyBonusWindowScene.Register(_engine.Runtime.Scenes);
    }

    public void Dispose() => Preferences.Reset();

    private int OpenCopies => _engine.Runtime.Scenes.Loaded.Count(s => s.Name == DailyBonusSceneController.SceneName);

    /// <summary>
    /// Days index the ladder from zero: 3 pays 10, 9 is clamped to step 6 and pays 35, and -1 is
    /// clamped to step 0 and pays 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(6, 35)]
    [InlineData(9, 35)]
    [InlineData(-1, 2)]
    [InlineData(3, 10)]
    public void Each_day_pays_its_step_of_the_ladder_clamped_to_it(int day, int gold) => Assert.Equal(gold, DailyBonusData.GetBalance(day));

    [Fact]
    public void The_show_flag_reads_only_a_stored_one_and_every_assignment_is_announced()
    {
        Preferences.SetInt(DailyBonusData.NEED_TO_SHOW, 2);
        Assert.False(DailyBonusData.IsNeedToShow);
        var raised = 0;
        DailyBonusData.OnShowStateChanged += () => raised++;

        // Three assignments must raise three events, even though the last repeats the value
        // already stored.
        DailyBonusData.SetNeedToShowState(false);
        DailyBonusData.SetNeedToShowState(true);
        DailyBonusData.SetNeedToShowState(true);

        Assert.Equal(3, raised);
        Assert.Equal(1, Preferences.GetInt(DailyBonusData.NEED_TO_SHOW, 0));
    }

    [Fact]
    public void A_raised_flag_opens_one_window_and_closing_it_keeps_the_close_contract()
    {
        new GameObject("Opener").AddComponent<DailyBonusSceneController>();
        DailyBonusData.CurrentDay = 7;
        DailyBonusData.SetNeedToShowState(true);
        _engine.Runtime.StepFrames(3);
        // Raising the flag again while the window is open must not load a second copy.
        DailyBonusData.SetNeedToShowState(true);
        _engine.Runtime.StepFrames(3);
        Assert.Equal(1, OpenCopies);

        EngineObject.FindObjectOfType<Orvane.App.DailyBonusUIController>()!.Btn_close();
        _engine.Runtime.StepFrames(3);

        Assert.Equal(0, OpenCopies);
        Assert.Equal((0, false), (DailyBonusData.CurrentDay, DailyBonusData.IsNeedToShow));
    }

    [Fact]
    public void Closing_before_the_seventh_payment_keeps_the_day()
    {
        // Six is the highest day that survives closing; from seven on, the day goes back to 0.
        DailyBonusData.CurrentDay = 6;
        SceneManager.LoadScene(DailyBonusSceneController.SceneName, LoadSceneMode.Additive);
        _engine.Runtime.StepFrames(3);

        EngineObject.FindObjectOfType<Orvane.App.DailyBonusUIController>()!.Btn_close();

        Assert.Equal(6, DailyBonusData.CurrentDay);
    }
}
