/*
 * Follows a companion's time from its grant to its end: bought for gold, earned by an ad, replaced
 * by a newer grant or lost on the way. The tests reach MinionsManager through a slot's BuyThis, an
 * AddPetRequest event or Activate, then step frames so that placing can finish. The end time is
 * read back through StoredEndTime, and it is what carries a purchase over a restart. The last
 * class checks the slots that the manager builds for its panel.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Services.Core;

namespace Orvane.Tests.Companions;

public sealed class MinionsManagerTests : CompanionTest
{
    private DateTime Clock => Engine.Timing.Time.Now;

    /// <summary>
    /// Builds a slot by hand, outside the manager's panel. Without a stored end time the slot gets
    /// the current time as its end, which has already been reached, so nothing is locked. The cost
    /// is set after Init, so the test's price stands.
    /// </summary>
    private CreepSlotView Slot(CreepType type, int cost)
    {
        var view = new GameObject(type + "Slot").AddComponent<CreepSlotView>();
        view.buyThisPanel = new GameObject("Buy");
        view.Init(type, MinionsManager.StoredEndTime(type) ?? Clock, 1f);
        view.cost = cost;
        return view;
    }

    /// <summary>
    /// Imitates a new start of the game: companions, manager and placing are destroyed, and only
    /// what was stored remains. MinionPlacing is rebuilt before the manager, which needs it to
    /// bring a companion back, and three frames leave time for the placing.
    /// </summary>
    private void Restart()
    {
        foreach (var ai in EngineObject.FindObjectsOfType<SmartAI>())
            EngineObject.Destroy(ai.GameObject);
        EngineObject.Destroy(MinionsManager.Instance!.GameObject);
        EngineObject.Destroy(Placing.GameObject);
        Runtime.Step();
        new GameObject("MinionPlacing").AddComponent<MinionPlacing>();
        Manager();
        Runtime.StepFrames(3);
    }

    /// <summary>
    /// The rows sit on either side of the limit: 300 gold just covers a price of 300, and 299 is
    /// one short.
    /// </summary>
    [Theory]
    [InlineData(300, ConfirmationType.ShopSure)]
    [InlineData(299, ConfirmationType.NotEnoughMoney)]
    public void Buying_asks_for_confirmation_only_when_the_gold_covers_the_price(int gold, ConfirmationType shown)
    {
        var dialogue = Dialogue();
        Manager();
        Wallet.Instance.AddGold(gold);
        Slot(CreepType.LionCompanion, 300).BuyThis();
        Assert.Equal(shown, dialogue.Model!.ConfirmationType);
        Assert.Equal(shown == ConfirmationType.ShopSure, dialogue.Model.Action is not null);
        // Asking alone changes nothing: gold and end time stay as they were until the dialogue's
        // action runs.
        Assert.Equal(gold, Wallet.Instance.Gold);
        Assert.Null(MinionsManager.StoredEndTime(CreepType.LionCompanion));
    }

    [Fact]
    public void Bought_lion_stays_locked_for_two_days_across_restarts()
    {
        var dialogue = Dialogue();
        Manager();
        Wallet.Instance.AddGold(300);
        var bought = Clock;
        Slot(CreepType.LionCompanion, 300).BuyThis();
        // Invoking the action stands for the player's yes; this is the step that takes the gold
        // and stores the end time.
        dialogue.Model!.Action!();
        Runtime.StepFrames(3);

        Assert.Equal(0, Wallet.Instance.Gold);
        var end = MinionsManager.StoredEndTime(CreepType.LionCompanion)!.Value;
        // Two days are 2 * 86400 = 172800 seconds; the range accepts an end that falls up to one
        // second short.
        Assert.InRange((end - bought).TotalSeconds, 172799, 172800);
        Assert.True(HasPlaced(CreepType.LionCompanion));

        // This lands about ten seconds before the end, and the 20 seconds added later land about
        // ten after it, so the two restarts fall on either side of the limit.
        Now = Now.AddSeconds(172790);
        Restart();
        Assert.True(HasPlaced(CreepType.LionCompanion));
        var locked = Slot(CreepType.LionCompanion, 300);
        Runtime.Step();
        Assert.False(locked.buyThisPanel!.ActiveSelf);

        Now = Now.AddSeconds(20);
        Restart();
        Assert.False(HasPlaced(CreepType.LionCompanion));
        var free = Slot(CreepType.LionCompanion, 300);
        Runtime.Step();
        Assert.True(free.buyThisPanel!.ActiveSelf);
    }

    [Fact]
    public void Fox_ad_reward_grants_a_fox_for_three_hundred_seconds_and_dismisses_it_then()
    {
        Dialogue();
        Manager();
        var start = Clock;
        // The grant travels as an event, so this also covers the manager's subscription to it.
        ArchitectureHelper.EventManager!.PushEvent(new AddPetRequest { Creep = CreepType.FoxCompanion, Cooldown = MinionsManager.FoxAdCooldown });
        Runtime.StepFrames(3);
        var end = MinionsManager.StoredEndTime(CreepType.FoxCompanion)!.Value;
        Assert.InRange((end - start).TotalSeconds, 299, 300);
        Assert.True(HasPlaced(CreepType.FoxCompanion));
        Runtime.RunFor(290);
        Assert.True(HasPlaced(CreepType.FoxCompanion));
        // 290 + 11 = 301 seconds, just past the 300 granted.
        Runtime.RunFor(11);
        Assert.False(HasPlaced(CreepType.FoxCompanion));
    }

    [Fact]
    public void A_new_grant_replaces_the_running_timer_of_its_kind()
    {
        var manager = Manager();
        manager.Activate(CreepType.FoxCompanion, 60);
        Runtime.RunFor(10);
        manager.Activate(CreepType.FoxCompanion, 120);
        // At 10 + 60 = 70 s the first timer would have ended at 60, so a fox still present proves
        // that it was replaced. The second ends at 10 + 120 = 130 s, and the next run reaches 132.
        Runtime.RunFor(60);
        Assert.True(HasPlaced(CreepType.FoxCompanion));
        Runtime.RunFor(62);
        Assert.False(HasPlaced(CreepType.FoxCompanion));
    }

    [Fact]
    public void Lost_companion_is_placed_again_while_its_time_lasts()
    {
        var manager = Manager();
        manager.Activate(CreepType.JumboCompanion);
        Runtime.StepFrames(3);
        var jumbo = EngineObject.FindObjectsOfType<SmartAI>().Single(a => a.GameObject.Name.StartsWith("Jumbo", StringComparison.Ordinal));
        Pool.Despawn(jumbo.GameObject);
        Assert.False(HasPlaced(CreepType.JumboCompanion));
        // The despawn goes past the manager, which has to notice the loss and have the companion
        // placed again within these frames.
        Runtime.StepFrames(5);
        Assert.True(HasPlaced(CreepType.JumboCompanion));
    }
}

public sealed class CompanionPanelTests : CompanionTest
{
    [Fact]
    public void Panel_shows_one_slot_per_kind_priced_from_the_shop_rows_and_rebuilds_without_doubling()
    {
        var template = new GameObject("Slot");
        template.AddComponent<CreepSlotView>();
        template.SetActive(false);
        var manager = new GameObject("MinionsManager").AddComponent<MinionsManager>();
        manager.minionsPrefabs = [Companion(CreepType.FoxCompanion), Companion(CreepType.LionCompanion), Companion(CreepType.JumboCompanion)];
        manager.minionSlotPrefab = template;
        manager.slotsRoot = new GameObject("Slots").Transform;
        // The prefabs, slot template and root are all assigned before this first step, after which
        // the slots are expected to exist.
        Runtime.Step();

        Assert.Equal(MinionsManager.Kinds, manager.SlotViews.Select(v => v.Creep));
        Assert.All(manager.SlotViews, v => Assert.Same(manager.slotsRoot, v.Transform.Parent));
        Assert.Equal(0, manager.SlotViews[0].cost);
        // The 250 comes from the shop rows; the 300 in the buying tests is a price those tests set
        // themselves.
        Assert.Equal(250, manager.SlotViews[1].cost);
        manager.UpdateSlots();
        // A rebuild must replace the old views; appending would give six.
        Assert.Equal(3, manager.SlotViews.Count);
    }
}
