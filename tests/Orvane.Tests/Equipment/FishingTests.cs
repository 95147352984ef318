/*
 * Plays fishing attempts from the cast to the result in game time. Hub.OnStartFishing begins the
 * wait, a bite moves the status to Catching, Pull starts the tug in Pulling, and the attempt ends
 * in NotFishing with a result sent through the hub. Helpers step frames until a condition holds
 * and feed swipes meanwhile. A stored preference decides whether the tutorial rules apply, so
 * tests about normal play switch it off before casting.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Game.Controls;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;

namespace Orvane.Tests.Equipment;

public sealed class FishingTests : EquipmentTest
{
    /// <summary>
    /// The second value is the number of fish a catch puts in the inventory: 4 for the big one, 1
    /// for the smallest.
    /// </summary>
    private static readonly FishType s_big = new("Big", 4, 16f);
    private static readonly FishType s_smallest = new("Smallest", 1, 4f);

    /// <summary>
    /// One entry per finished attempt: true for a catch, false for a lost fish or a cancel.
    /// Comparing the whole list also catches an attempt that reports twice.
    /// </summary>
    private readonly List<bool> _finished = [];
    private FishingController _fishing = null!;
    private FishingModel _model = null!;
    private GameObject _player = null!;

    public FishingTests()
    {
        LoadScene(() =>
        {
            _player = new GameObject("Player") { Tag = FishingController.PlayerTag };
            var logic = new GameObject("Fishing");
            _model = logic.AddComponent<FishingModel>();
            _fishing = logic.AddComponent<FishingController>();
            logic.AddComponent<ControllerInitHelper>().Controllers = [_fishing];
            _fishing.panelIndicator = UiFactory.CreateRect("Indicator", UiFactory.CreateCanvas("HUD").Transform);
        });
        Runtime.StepFrames(2);
        Hub.onFinishFishing += _finished.Add;
        // Tests on hook loss count down from these three. The stack also fills the only place when
        // the capacity is set to 1.
        Give(AllItems.Hook, 3);
    }

    private FishingStatus Status => _model.Data.FishingStatus;

    /// <summary>
    /// Preferences are reset before each test, which leaves the tutorial active, so normal rules
    /// need this call ahead of the cast.
    /// </summary>
    private static void OutsideTutorial() => Preferences.SetFloat(FishingModel.FishEduKey, 0f);

    /// <summary>
    /// Only RunUntil feeds this into the input; StepSeconds runs without swipes. Zero means no
    /// swipe, and the value stays in force until a test sets it back.
    /// </summary>
    private float _swipe;

    /// <summary>From now on every stepped frame carries an upward swipe of one unit.</summary>
    private void Swipe(float sensitivity)
    {
        _fishing.swipeSens = sensitivity;
        // Upward is negative on this axis.
        _swipe = -1f;
    }

    /// <summary>Steps frames until the condition holds; the game seconds it took.</summary>
    private float RunUntil(Func<bool> condition, float maxSeconds = 20f)
    {
        // The condition is checked before the first step, so one that already holds returns 0. The
        // limit is in game seconds, and the default of 20 leaves room beyond the longest wait of 9
        // for a bite.
        var start = Time.GameTime;
        while (!condition())
        {
            Assert.True(Time.GameTime - start < maxSeconds, "timed out");
            if (_swipe != 0f)
                VirtualInput.AddControlAxisDelta(InputNames.MouseTouchY, _swipe);
            Runtime.Step();
        }
        return Time.GameTime - start;
    }

    /// <summary>
    /// A list with a single fish makes the outcome certain. Without arguments the fish types of the
    /// previous cast stay in use.
    /// </summary>
    private void CastAndWaitForBite(params FishType[] fish)
    {
        if (fish.Length > 0)
            _fishing.fishTypes = fish;
        Hub.OnStartFishing();
        RunUntil(() => Status == FishingStatus.Catching);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_bite_comes_after_three_to_nine_whole_seconds(int seed)
    {
        // Seeding after the constructor makes the drawn waiting time depend on the seed alone.
        GameRandom.InitState(seed);
        Hub.OnStartFishing();

        var waited = RunUntil(() => Status == FishingStatus.Catching);

        Assert.InRange(MathF.Round(waited), 3f, 9f);
        // The status changes on a frame, which can fall slightly off the whole second, hence the
        // tolerance of 0.05.
        Assert.True(MathF.Abs(waited - MathF.Round(waited)) < 0.05f, $"waited {waited}");
    }

    [Fact]
    public void A_tap_after_the_bite_window_is_too_late()
    {
        OutsideTutorial();
        CastAndWaitForBite(s_smallest);

        // The fish is already lost after 1.2 seconds without a tap, so this Pull must neither
        // start a tug nor add a second result.
        StepSeconds(1.2);
        _fishing.Pull();
        StepSeconds(1);

        Assert.Equal([false], _finished);
        Assert.Equal(FishingStatus.NotFishing, Status);
        Assert.Equal(0, Held(AllItems.Fish));
    }

    [Fact]
    public void The_tutorial_never_times_out_keeps_the_value_at_five_or_more_and_ends_with_the_first_catch()
    {
        Assert.True(_model.IsFishTutorialActive);
        CastAndWaitForBite(s_smallest);
        // Five seconds is far beyond the time in which a fish is lost in normal play, yet the
        // tutorial still waits for the tap.
        StepSeconds(5);
        Assert.Equal(FishingStatus.Catching, Status);

        _fishing.Pull();
        Swipe(10f);
        var lowest = float.MaxValue;
        RunUntil(() =>
        {
            // Sampled only during the tug, since the value has no meaning for this check in other
            // states. The result of exactly 5 shows that the floor is reached and not crossed.
            if (Status == FishingStatus.Pulling)
                lowest = MathF.Min(lowest, _fishing.PullValue);
            return _finished.Count > 0;
        });

        Assert.Equal(5f, lowest);
        Assert.Equal([true], _finished);
        // The fallback is 1, so reading 0 proves that the catch stored the end of the tutorial.
        Assert.Equal(0f, Preferences.GetFloat(FishingModel.FishEduKey, 1f));
        Assert.Equal(1, Held(AllItems.Fish));
    }

    [Fact]
    public void Outside_the_tutorial_the_value_rests_for_the_first_second_and_a_half_with_the_indicator_at_half()
    {
        OutsideTutorial();
        CastAndWaitForBite(s_big);

        _fishing.Pull();
        // At 1.4 seconds the rest period of 1.5 is still running, so the value is 0 and the
        // indicator has half its height. StepSeconds sends no swipes, so two seconds later the
        // fish is lost.
        StepSeconds(1.4);

        Assert.Equal(FishingStatus.Pulling, Status);
        Assert.Equal(0f, _fishing.PullValue);
        Assert.Equal(0.5f, _fishing.panelIndicator!.Transform.LocalScale.Y, 4);
        StepSeconds(2);
        Assert.Equal([false], _finished);
    }

    [Fact]
    public void A_big_fish_gives_four_fish()
    {
        OutsideTutorial();
        CastAndWaitForBite(s_big);

        _fishing.Pull();
        Swipe(100f);
        RunUntil(() => _finished.Count > 0);

        Assert.Equal([true], _finished);
        Assert.Equal(4, Held(AllItems.Fish));
    }

    [Fact]
    public void With_a_full_inventory_the_catch_lies_beside_the_player()
    {
        OutsideTutorial();
        // The hooks take the single place, so the catch cannot enter the inventory and must appear
        // as one pickup holding all 4 fish.
        DataService.inventoryCapacity = 1;
        CastAndWaitForBite(s_big);

        _fishing.Pull();
        Swipe(100f);
        RunUntil(() => _finished.Count > 0);

        Assert.Equal(0, Held(AllItems.Fish));
        var dropped = Assert.Single(EngineObject.FindObjectsOfType<DB_Core>(), d => d.items.Any(i => i.id == (int)AllItems.Fish));
        Assert.Equal(4, dropped.items.Single().count);
        Assert.True(dropped.isPickupAble);
    }

    [Fact]
    public void A_cancel_during_the_wait_ends_the_attempt_without_costing_a_hook()
    {
        // With a chance of 1 any lost fish would cost a hook, so the three left at the end show
        // that a cancel during the wait is not counted as a loss.
        _fishing.chanceToLoseHook = 1f;
        Hub.OnStartFishing();
        StepSeconds(1);

        Hub.OnEquip((int)AllItems.MakeshiftStoneAxe);
        StepSeconds(0.1);

        Assert.Equal([false], _finished);
        Assert.Equal(FishingStatus.NotFishing, Status);
        Assert.Equal(3, Held(AllItems.Hook));
    }

    [Fact]
    public void The_first_cast_sends_the_one_time_fishing_event_with_the_players_level()
    {
        using var analytics = new Orvane.Tests.Analytics.RecordingAnalytic();
        try
        {
            // Experience of 20 corresponds to level 3, the value expected in the event. It is
            // static, so the finally block puts it back to 0 for other tests even when a cast
            // throws.
            Orvane.Game.Player.PlayerStatsController.Experience = 20;
            for (var cast = 0; cast < 2; cast++)
            {
                Hub.OnStartFishing();
                StepSeconds(0.5);
                // Equipping during the wait cancels the attempt, and the short run after it lets
                // the cancel finish before the next cast.
                Hub.OnEquip((int)AllItems.MakeshiftStoneAxe);
                StepSeconds(0.1);
            }
        }
        finally
        {
            Orvane.Game.Player.PlayerStatsController.Experience = 0;
        }

        var first = Assert.Single(analytics.WithParameters, e => e.Name == FishingController.FirstFishingEvent);
        Assert.Equal(2, analytics.Lines.Count(static l => l == FishingController.RodThrowingEvent));
        Assert.Equal(3, first.Parameters["level"]);
        Assert.Equal(1, Preferences.GetInt(FishingController.FirstFishingKey));
        Assert.Equal([false, false], _finished);
    }

    /// <summary>
    /// Chances of 1 and 0 remove the randomness: the hook is taken for certain, 3 - 1 = 2, or
    /// never, leaving 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0f, 3)]
    public void A_lost_fish_takes_a_hook_by_chance(float chance, int hooksLeft)
    {
        OutsideTutorial();
        _fishing.chanceToLoseHook = chance;
        CastAndWaitForBite(s_smallest);

        StepSeconds(1.1);

        Assert.Equal([false], _finished);
        Assert.Equal(hooksLeft, Held(AllItems.Hook));
    }

    [Fact]
    public void An_equip_during_the_tug_is_ignored_and_the_next_cast_runs_as_usual()
    {
        OutsideTutorial();
        CastAndWaitForBite(s_big);
        _fishing.Pull();
        StepSeconds(0.5);

        // The same event that cancels during the wait must have no effect once the tug has begun.
        Hub.OnEquip((int)AllItems.MakeshiftStoneAxe);
        Swipe(100f);
        RunUntil(() => _finished.Count > 0);
        // Without this the next RunUntil would go on swiping during the second cast.
        _swipe = 0f;
        StepSeconds(0.1);

        Assert.Equal([true], _finished);
        CastAndWaitForBite();
        // Still one result: an equip remembered from the tug would have cancelled the second cast
        // and added false.
        Assert.Equal([true], _finished);
    }

    /// <summary>
    /// The height of 2 shows that the float takes its level from the water it hits and not from a
    /// fixed zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void The_float_flies_in_an_arc_and_settles_at_the_height_of_the_sea_it_hits(float seaHeight)
    {
        LoadScene(() =>
        {
            // As in the game scene: the water object stands at the surface, its collider just below.
            var sea = new GameObject("Sea");
            // The sea is 30 deep around Z = 20, so it spans 5 to 35. The player stands at Z = 0,
            // and a landing beyond 5 is therefore on the water.
            sea.Transform.Position = new System.Numerics.Vector3(0f, seaHeight, 20f);
            var surface = sea.AddComponent<Orvane.Engine.Physics.BoxCollider>();
            surface.Size = new System.Numerics.Vector3(100f, 0.2f, 30f);
            // A box 0.2 high centred at -0.1 has its top exactly at the height of the sea object.
            surface.Center = new System.Numerics.Vector3(0f, -0.1f, 0f);
            sea.AddComponent<Orvane.Game.World.GameWater>();
            var ground = new GameObject("Shore");
            ground.Transform.Position = new System.Numerics.Vector3(0f, seaHeight - 0.5f, -10f);
            ground.AddComponent<Orvane.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(100f, 1f, 10f);
        });
        _player.Transform.Position = new System.Numerics.Vector3(0f, seaHeight + 1f, 0f);

        Hub.OnStartFishing();
        StepSeconds(2);
        var cork = _fishing.CorkTransform!;
        var settled = cork.Position;
        StepSeconds(0.5);

        Assert.Equal(seaHeight, settled.Y, 3);
        Assert.True(settled.Z > 5f, $"landed at {settled}");
        // After another half second the float has not moved on, so it has come to rest.
        Assert.Equal(settled.Z, cork.Position.Z, 3);
    }

    [Fact]
    public void The_panels_follow_the_attempt_and_the_tutorial_gesture_shows_with_the_catch_panel()
    {
        FishingUIController ui = null!;
        LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas("Fishing panels");
            ui = canvas.GameObject.AddComponent<FishingUIController>();
            ui.Controller = _fishing;
            ui.skipFishingButton = UiFactory.CreateButton(canvas.Transform, "Skip", "Skip", new(80f, 30f));
            ui.pullButton = UiFactory.CreateButton(canvas.Transform, "Pull", "Pull", new(80f, 30f));
            ui.catchPanel = UiFactory.CreateRect("Catch", canvas.Transform).GameObject;
            ui.catchPanelTutorialGesture = UiFactory.CreateRect("Gesture", canvas.Transform).GameObject;
            ui.pullPanel = UiFactory.CreateRect("Tug", canvas.Transform).GameObject;
        });
        // In the order skip button, catch panel, tug panel; the indexes and ranges below depend on
        // it.
        bool[] Shown() => [ui.skipFishingButton!.GameObject.ActiveSelf, ui.catchPanel!.ActiveSelf, ui.pullPanel!.ActiveSelf];
        _fishing.fishTypes = [s_smallest];

        Hub.OnStartFishing();
        Runtime.Step();
        Assert.True(Shown()[0]);
        RunUntil(() => Status == FishingStatus.Catching);
        Assert.Equal([false, true], Shown()[..2]);
        Assert.True(ui.catchPanelTutorialGesture!.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, ui.catchPanel!.Transform.LocalPosition);

        ui.pullButton!.OnClick.Invoke();
        Runtime.Step();
        Assert.Equal([false, false, true], Shown());
        // Skipping during the tug is ignored, which the final single true confirms.
        ui.skipFishingButton!.OnClick.Invoke();
        Swipe(10f);
        RunUntil(() => Status == FishingStatus.NotFishing);
        Assert.Equal([false, false, false], Shown());
        Assert.Equal([true], _finished);
    }
}
