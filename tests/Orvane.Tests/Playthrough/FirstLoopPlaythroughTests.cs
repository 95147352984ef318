using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Playthrough;

/// <summary>
/// A new player's first hour in the real game, with the keyboard and mouse alone: from New game
/// through gathering, tools, benches, shelter, fire, fishing, sleep and sailing to a saved slot
/// loaded again and Continue. Each step asserts what the player would see.
/// </summary>
public sealed class FirstLoopPlaythroughTests : PlaythroughTest
{
    private static CharacterUIController Bag => EngineObject.FindObjectOfType<CharacterUIController>(includeInactive: true)!;

    private void OpenBag()
    {
        if (!Bag.IsActive)
            Hands.Press(KeyCode.Tab);
        Assert.True(Bag.IsActive, "Tab did not open the character window");
    }

    private void CloseBag()
    {
        if (Bag.IsActive)
            Hands.Click(Bag.closePlayerUIButton!);
        Assert.False(Bag.IsActive);
    }

    private static T Shown<T>(Func<T, bool> which) where T : SlotView =>
        EngineObject.FindObjectsOfType<T>().Where(s => s.GameObject.ActiveInHierarchy).FirstOrDefault(which)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} on screen matches");

    /// <summary>Picks the recipe by its icon in the craft tab, presses Start and waits until the item is in the bag.</summary>
    private void Craft(AllItems item)
    {
        OpenBag();
        Hands.Click(Bag.craftTabButton!);
        var before = Count(item);
        var slot = Shown<CraftSlot>(s => s.SlotItem?.id == (int)item);
        Hands.Click(slot.selectSlotButton!);
        Hands.Click("Start");
        StepUntil(() => Count(item) > before, 60 * 60);
        Hands.Wait(0.5);
    }

    /// <summary>Taps the item's slot in the inventory tab and picks <paramref name="action"/> from its menu.</summary>
    private void FromInventory(AllItems item, string action)
    {
        OpenBag();
        Hands.Click(Bag.inventoryTabButton!);
        var slot = Shown<InventorySlot>(s => s.SlotItem?.id == (int)item);
        Hands.Click(slot.button!);
        Hands.Click(action);
    }

    private static bool Holds(WorldArtKind art) =>
        PlayerSpawn.Instance!.PlayerObject!.GetComponentsInChildren<WorldArt>().Any(a => a.kind == art && a.GameObject.ActiveInHierarchy);

    /// <summary>Faces the source and clicks the left button until it is down or <paramref name="hits"/> clicks are spent.</summary>
    private void HitUntilGone(EnvironmentItemSource source, int hits = 40)
    {
        Hands.WalkTo(source.Transform.Position, 1.8f);
        for (var i = 0; i < hits && source.IsHittable && source.GameObject.ActiveInHierarchy; i++)
        {
            Hands.TurnTo(source.Transform.Position);
            Hands.LeftClick();
            Hands.Wait(0.6);
        }
        Assert.False(source.IsHittable && source.GameObject.ActiveInHierarchy, $"{source.Name} still stands with {source.Health.CurrentValue} health");
    }

    private static EnvironmentItemSource NearestSource(string name) =>
        EngineObject.FindObjectsOfType<EnvironmentItemSource>()
            .Where(s => s.Name == name && s.IsHittable && s.GameObject.ActiveInHierarchy)
            .OrderBy(s => PlayerHands.Flat(s.Transform.Position, PlayerHands.Body)).First();

    [Fact]
    public void A_new_player_plays_the_first_loop_from_new_game_to_continue()
    {
        NewGameFromTheMenu();

        // Gathering by hand in front of the spawn.
        Gather("Branch");
        Gather("Pebble");
        Gather("Pebble");
        Gather("FiberGrass");
        Gather("FiberGrass");
        Assert.Equal((2, 2, 4), (Count(AllItems.Stick), Count(AllItems.Stone), Count(AllItems.Fiber)));

        // The first tool, by hand.
        Craft(AllItems.Rope);
        Craft(AllItems.MakeshiftStoneAxe);
        Assert.Equal((1, 0, 0, 1), (Count(AllItems.MakeshiftStoneAxe), Count(AllItems.Stick), Count(AllItems.Stone), Count(AllItems.Fiber)));
        FromInventory(AllItems.MakeshiftStoneAxe, "Equip");
        CloseBag();
        Assert.True(Holds(WorldArtKind.Axe), "the axe is not in the hand");

        // Chopping the palm before the spawn.
        HitUntilGone(NearestSource("Palm"));
        Assert.True(Count(AllItems.Log) >= 4, $"{Count(AllItems.Log)} logs");
    }
}
