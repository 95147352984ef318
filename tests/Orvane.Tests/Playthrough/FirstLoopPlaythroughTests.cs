using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Save;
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
        Hands.DismissHint();
        Hands.Click("Start");
        Assert.True(Hands.WaitUntil(() => Count(item) > before, 60), $"no {item} came of the craft; the bag holds {string.Join(", ", InventoryDataService.InventoryDB.GetTableData().Where(r => r.count > 0).Select(r => (AllItems)r.id + " " + r.count))}");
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

    private static readonly (AllItems Item, WorldArtKind Art)[] s_tools =
        [(AllItems.MakeshiftStoneAxe, WorldArtKind.Axe), (AllItems.MakeshiftStonePickaxe, WorldArtKind.Pickaxe)];

    private static (AllItems Item, WorldArtKind Art)? HeldTool() =>
        s_tools.Where(t => Holds(t.Art)).Select(t => ((AllItems, WorldArtKind)?)t).FirstOrDefault();

    /// <summary>Faces the source and clicks the left button until it is down or <paramref name="hits"/> clicks are spent.</summary>
    private void HitUntilGone(EnvironmentItemSource source, int hits = 40)
    {
        Hands.WalkTo(source.Transform.Position, 1.8f);
        var tool = HeldTool();
        for (var i = 0; i < hits && source.IsHittable && source.GameObject.ActiveInHierarchy; i++)
        {
            // A tool worn out mid-work gives way to a spare from the bag.
            if (tool is { } kind && !Holds(kind.Art) && Count(kind.Item) > 0)
            {
                FromInventory(kind.Item, "Equip");
                CloseBag();
            }
            // Knocked or slid back down a slope: up to it again.
            if (PlayerHands.Flat(PlayerHands.Body, source.Transform.Position) > 2.3f)
                Hands.WalkTo(source.Transform.Position, 1.8f);
            Hands.LookAt(Aim(source));
            Hands.LeftClick();
            Hands.Wait(0.6);
        }
        Assert.False(source.IsHittable && source.GameObject.ActiveInHierarchy, $"{source.Name} at {source.Transform.Position} still stands with {source.Health.CurrentValue} health; the player at {PlayerHands.Body} holds {HeldTool()?.Item.ToString() ?? "no tool"}");
    }

    // The middle of what is hit: a trunk at chest height, a rock's body.
    private static Vector3 Aim(EnvironmentItemSource source) =>
        source.GetComponent<Orvane.Engine.Physics.SphereCollider>() is { } sphere
            ? source.Transform.Position + sphere.Center
            : source.Transform.Position + Vector3.UnitY * 1.2f;

    private static EnvironmentItemSource NearestSource(string name) =>
        EngineObject.FindObjectsOfType<EnvironmentItemSource>()
            .Where(s => s.Name == name && s.IsHittable && s.GameObject.ActiveInHierarchy)
            .OrderBy(s => PlayerHands.Flat(s.Transform.Position, PlayerHands.Body)).First();

    private static GameBoat Boat => EngineObject.FindObjectOfType<GameBoat>()!;

    /// <summary>Degrees the bow (the boat's minus-forward side) must turn to the right to point at <paramref name="point"/>.</summary>
    private static float BowError(Vector3 point)
    {
        var bow = -Boat.Transform.Forward;
        var to = point - Boat.Transform.Position;
        var want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var have = MathF.Atan2(bow.X, bow.Z) * 180f / MathF.PI;
        return Orvane.Engine.Mathematics.MathHelper.DeltaAngle(have, want);
    }

    /// <summary>Steers with A and D and sails with W until the boat is within <paramref name="near"/> of <paramref name="point"/> or <paramref name="stop"/> holds.</summary>
    private void SailTo(Vector3 point, float near, Func<bool>? stop = null, double giveUpAfter = 400)
    {
        var sailed = 0.0;
        while (PlayerHands.Flat(Boat.Transform.Position, point) > near && stop?.Invoke() != true)
        {
            Assert.True(sailed < giveUpAfter, $"the boat did not reach {point} in {giveUpAfter} s; it is at {Boat.Transform.Position}; health {PlayerStatsController.Instance?.Health.CurrentValue}");
            // A hint that came up holds the game, the boat with it.
            Hands.DismissHint();
            var error = BowError(point);
            if (MathF.Abs(error) > 12f)
                Hands.HoldUntil(error > 0f ? KeyCode.D : KeyCode.A, () => MathF.Abs(BowError(point)) < 8f, 6);
            Hands.HoldUntil(KeyCode.W, () => stop?.Invoke() == true || PlayerHands.Flat(Boat.Transform.Position, point) <= near, 2);
            sailed += 2.5;
        }
    }

    /// <summary>Fibre grass from the beach while any is left, else the nearest bush felled, until <paramref name="fibre"/> is held.</summary>
    private void GatherFibre(int fibre)
    {
        while (Count(AllItems.Fiber) < fibre)
        {
            if (EngineObject.FindObjectsOfType<DB_Core>().Any(s => s.Name == "FiberGrass" && s.canInteract && s.GameObject.ActiveInHierarchy && s.Transform.Position.Y < 2.6f))
                Gather("FiberGrass");
            else
                HitUntilGone(NearestSource("Bush"));
        }
    }

    /// <summary>Walks up to the work table, from across the island if need be, and opens it with E: its craft tab.</summary>
    private void AtTheWorkTable(GameWorkbench bench)
    {
        CloseBag();
        Hands.WalkUpTo(bench, 1.5f, giveUpAfter: 180);
        Hands.Use(1.5);
        Assert.True(Bag.IsActive, "the work table did not open the craft tab");
    }

    /// <summary>The mallet in the hand, swung at <paramref name="aim"/> on a construction: its construction menu opens, and closes with its X.</summary>
    private void MalletOpensTheConstructionMenu(Component construction, Vector3 aim)
    {
        FromInventory(AllItems.MakeshiftMallet, "Equip");
        CloseBag();
        for (var swing = 0; swing < 5 && !BuildMenu.Instance.IsActive; swing++)
        {
            Hands.LookAt(aim);
            Hands.LeftClick();
            Hands.Wait(1);
        }
        Assert.True(BuildMenu.Instance.IsActive, $"the mallet did not open the construction menu on the {construction.Name}");
        Hands.Click(BuildMenu.Instance.GetComponentsInChildren<Button>().First(b => b.Name == "Close"));
        Assert.False(BuildMenu.Instance.IsActive);
    }

    private static Vector3 SpawnPlace => PlayerSpawn.Instance!.Transform.Position;

    /// <summary>
    /// At the water's edge south of the spawn: casts at the sea with a left click, clicks the hook
    /// button at the bite and drags down over the reel area until the fish is landed.
    /// </summary>
    private void FishFromTheShore()
    {
        Hands.WalkTo(SpawnPlace, 0.8f);
        var sea = new Vector3(SpawnPlace.X, GameWater.WaterLevel, SpawnPlace.Z - 7f);
        var before = Count(AllItems.Fish);
        for (var cast = 0; cast < 3 && Count(AllItems.Fish) == before; cast++)
        {
            Hands.LookAt(sea);
            Hands.LeftClick();
            Assert.True(Hands.WaitUntil(() => PlayerHands.Shows("Hook!"), 15), $"no bite came after cast {cast}: the line reads '{EngineObject.FindObjectOfType<FishingScreen>()?.Status?.Value}'");
            // A person's reaction time, well inside the bite's second.
            Hands.Wait(0.3);
            Hands.Click("Hook!");
            var reel = EngineObject.FindObjectsOfType<Orvane.Engine.UI.VirtualTouchPad>().Single(p => p.Name == "Reel Area" && p.GameObject.ActiveInHierarchy);
            for (var stroke = 0; stroke < 40 && Count(AllItems.Fish) == before && reel.GameObject.ActiveInHierarchy; stroke++)
                Hands.Stroke(reel, 300f, 12);
            Hands.Wait(FishingScreen.OutcomeSeconds);
        }
        Assert.True(Count(AllItems.Fish) > before, "no fish was landed");
    }

    /// <summary>
    /// Two wooden foundations put down east of the spawn, the second snapped onto the far edge of
    /// the first: both join one grid and the skirts between them are gone. Returns the first.
    /// </summary>
    private PlaceItem LayFoundations()
    {
        static List<PlaceItem> Laid() => [.. EngineObject.FindObjectsOfType<PlaceItem>()
            .Where(p => p.GameObject.ActiveInHierarchy && p.matrixId != 0 && p.Name.StartsWith(nameof(AllItems.WoodenFoundation), StringComparison.Ordinal))];
        Hands.WalkTo(SpawnPlace + new Vector3(3f, 0f, 0f), 1.5f);
        FromInventory(AllItems.WoodenFoundation, "Place");
        Hands.LookAt(SpawnPlace + new Vector3(8f, 0f, 0f));
        Hands.ClickNamed("Confirm");
        var first = Assert.Single(Laid());
        var far = first.GetComponentsInChildren<Orvane.Engine.Physics.SphereCollider>()
            .Where(c => c.Name.EndsWith("Foundation Point", StringComparison.Ordinal))
            .OrderByDescending(c => PlayerHands.Flat(c.Transform.Position, PlayerHands.Body)).First();
        Hands.LookAt(far.Transform.Position + far.Center);
        Hands.ClickNamed("Confirm");
        var laid = Laid();
        Assert.Equal(2, laid.Count);
        Assert.Equal(0, Count(AllItems.WoodenFoundation));
        var second = laid.Single(p => p != first);
        Assert.Equal(first.matrixId, second.matrixId);
        Assert.InRange(Vector3.Distance(first.Transform.Position, second.Transform.Position), ConstructionArt.Cell - 0.05f, ConstructionArt.Cell + 0.05f);
        // The skirt of each on the side it shares with the other is hidden.
        Assert.Equal(1, first.activate.Count(a => !a.ActiveSelf));
        Assert.Equal(1, second.activate.Count(a => !a.ActiveSelf));
        return first;
    }

    private static readonly string[] s_built = [nameof(AllItems.WoodenFoundation), nameof(AllItems.CaneWall)];

    /// <summary>Which foundations and walls stand where, to the centimetre, in a fixed order.</summary>
    private static List<string> Constructions() =>
        [.. EngineObject.FindObjectsOfType<PlaceItem>()
            .Where(p => p.GameObject.ActiveInHierarchy)
            .Select(p => (Kind: s_built.FirstOrDefault(k => p.Name.StartsWith(k, StringComparison.Ordinal)), p.Transform.Position))
            .Where(p => p.Kind is not null)
            .Select(p => $"{p.Kind} {p.Position.X:F2} {p.Position.Y:F2} {p.Position.Z:F2}")
            .Order()];

    [Fact]
    public void A_new_player_plays_the_first_loop_from_new_game_to_continue()
    {
        NewGameFromTheMenu();
        var chestSticks = Count(AllItems.Stick);

        // Gathering by hand in front of the spawn.
        Gather("Branch");
        Gather("Pebble");
        Gather("Pebble");
        Gather("FiberGrass");
        Gather("FiberGrass");
        Assert.Equal((chestSticks + 2, 2, 4), (Count(AllItems.Stick), Count(AllItems.Stone), Count(AllItems.Fiber)));

        // The first tool, by hand.
        Craft(AllItems.Rope);
        Craft(AllItems.MakeshiftStoneAxe);
        Assert.Equal((1, chestSticks, 0, 1), (Count(AllItems.MakeshiftStoneAxe), Count(AllItems.Stick), Count(AllItems.Stone), Count(AllItems.Fiber)));
        FromInventory(AllItems.MakeshiftStoneAxe, "Equip");
        CloseBag();
        Assert.True(Holds(WorldArtKind.Axe), "the axe is not in the hand");

        // Chopping the palm before the spawn.
        HitUntilGone(NearestSource("Palm"));
        Assert.True(Count(AllItems.Log) >= 4, $"{Count(AllItems.Log)} logs");

        // A pickaxe from more of what lies about, and the rock beside the palm broken with it.
        Gather("Branch");
        Gather("Branch");
        Gather("Pebble");
        Gather("Pebble");
        Gather("Pebble");
        Gather("FiberGrass");
        Gather("FiberGrass");
        Craft(AllItems.ProcessedStick);
        Craft(AllItems.Rope);
        Craft(AllItems.MakeshiftStonePickaxe);
        FromInventory(AllItems.MakeshiftStonePickaxe, "Equip");
        CloseBag();
        Assert.True(Holds(WorldArtKind.Pickaxe), "the pickaxe is not in the hand");
        var stones = Count(AllItems.Stone);
        HitUntilGone(NearestSource("Rock"), hits: 120);
        Assert.True(Count(AllItems.Stone) >= stones + 6, $"{Count(AllItems.Stone)} stones");

        // A drink of coconut water from the inventory's menu.
        Gather("FallenCoconut");
        var water = PlayerStatsController.Instance!.Water.CurrentValue;
        FromInventory(AllItems.Coconut, "Eat");
        CloseBag();
        Assert.True(PlayerStatsController.Instance.Water.CurrentValue > water, "the coconut did not quench the thirst");

        // Fibre from the bush by the spawn with the axe, a work table made by hand and put down,
        // and a plank made at it.
        FromInventory(AllItems.MakeshiftStoneAxe, "Equip");
        CloseBag();
        HitUntilGone(NearestSource("Bush"));
        while (Count(AllItems.Stick) < 4)
            Gather("Branch");
        while (Count(AllItems.Rope) < 2)
            Craft(AllItems.Rope);
        Craft(AllItems.WorkTable);
        FromInventory(AllItems.WorkTable, "Place");
        Hands.ClickNamed("Confirm");
        var bench = EngineObject.FindObjectsOfType<GameWorkbench>().SingleOrDefault(b => b.GameObject.ActiveInHierarchy && b.Name.StartsWith(nameof(AllItems.WorkTable), StringComparison.Ordinal));
        Assert.True(bench is not null, "no work table stands in the world");
        Assert.Equal(0, Count(AllItems.WorkTable));
        Hands.WalkUpTo(bench!, 1.5f);
        Hands.Use(1.5);
        Assert.True(Bag.IsActive, "the work table did not open the craft tab");
        Craft(AllItems.WoodPlank);
        CloseBag();

        // A mallet and a cooking fire, both by hand, from another palm and what lies about. The cooking
        // fire put down burns and offers its pot to the player beside it; the mallet swung at it opens
        // the construction menu.
        if (Count(AllItems.Log) < 3)
            HitUntilGone(NearestSource("Palm"));
        while (Count(AllItems.Stick) < 6)
            Gather("Branch");
        while (Count(AllItems.Stone) < 6)
            Gather("Pebble");
        GatherFibre(3);
        Craft(AllItems.ProcessedStick);
        Craft(AllItems.Rope);
        Craft(AllItems.MakeshiftMallet);
        Craft(AllItems.CookingFire);
        Assert.Equal((1, 1), (Count(AllItems.MakeshiftMallet), Count(AllItems.CookingFire)));
        FromInventory(AllItems.CookingFire, "Place");
        Hands.ClickNamed("Confirm");
        Assert.Equal(0, Count(AllItems.CookingFire));
        var cooker = EngineObject.FindObjectsOfType<GameWorkbench>().SingleOrDefault(b => b.GameObject.ActiveInHierarchy && b.Name.StartsWith(nameof(AllItems.CookingFire), StringComparison.Ordinal));
        Assert.True(cooker is not null, "no cooking fire stands in the world");
        Assert.True(Hands.WaitUntil(() => cooker!.GetComponent<GameFire>()!.IsFire, 5), "the cooking fire does not burn");
        var pan = GameUIController.Instance!.GetComponentInChildren<CookingUIController>(includeInactive: true)!;
        Hands.WalkTo(cooker!.Transform.Position, 1.8f);
        Assert.True(Hands.WaitUntil(() => pan.IsActive, 3), "no cooking pot panel beside the cooking fire");
        MalletOpensTheConstructionMenu(cooker, cooker.Transform.Position + Vector3.UnitY * 0.4f);
        FromInventory(AllItems.MakeshiftStoneAxe, "Equip");
        CloseBag();

        // A rod: cane from the thickets at the top of the beach, hooks of bone, made at the work table.
        while (Count(AllItems.Cane) < 11)
            HitUntilGone(NearestSource("CaneThicket"));
        Gather("BoneRemains");
        // Fibre for two ropes on the rod and one spare, while the axe still cuts bushes.
        GatherFibre(9);
        Craft(AllItems.Rope);
        Craft(AllItems.Rope);
        Craft(AllItems.Rope);
        AtTheWorkTable(bench!);
        // One hook goes into the rod, the other on its line.
        Craft(AllItems.Hook);
        Craft(AllItems.Hook);
        Craft(AllItems.CaneFishingRod);
        Assert.Equal((1, 1), (Count(AllItems.Hook), Count(AllItems.CaneFishingRod)));
        FromInventory(AllItems.CaneFishingRod, "Equip");
        CloseBag();
        Assert.True(Holds(WorldArtKind.FishingRod), "the rod is not in the hand");

        // Fishing from the shore south of the spawn: cast at the sea, hook the bite, reel it in.
        FishFromTheShore();
        var fish = Count(AllItems.Fish);
        Assert.InRange(fish, 1, 5);

        // The fish fried at the cooking fire's pot while it still burns, and eaten.
        Hands.WalkTo(cooker.Transform.Position, 1.8f);
        Assert.True(Hands.WaitUntil(() => pan.IsActive, 3), $"no cooking pot panel beside the cooking fire (burning: {cooker.GameObject.ActiveInHierarchy})");
        Hands.ClickNamed("Dish " + nameof(AllItems.FriedFish));
        // One at a time, each as the pot has the warmth for it: the whole catch, fried.
        for (var fried = 1; fried <= fish; fried++)
        {
            Assert.True(Hands.WaitUntil(() => pan.temperatureText!.Value.Length > 0, 3), "the pot shows no warmth");
            Hands.ClickNamed(CookingPanel.CookButtonName);
            var made = fried;
            Assert.True(Hands.WaitUntil(() => Count(AllItems.FriedFish) == made, 3), $"no fried fish came out of the pot for fish {made} of {fish}");
            Hands.Wait(1);
        }
        Assert.Equal(0, Count(AllItems.Fish));
        var food = PlayerStatsController.Instance!.Eat.CurrentValue;
        for (var eaten = 0; eaten < fish && Count(AllItems.FriedFish) > 0; eaten++)
            FromInventory(AllItems.FriedFish, "Eat");
        CloseBag();
        Assert.Equal(0, Count(AllItems.FriedFish));
        Assert.True(PlayerStatsController.Instance.Eat.CurrentValue > food, "the fried fish did not feed the player");

        FromInventory(AllItems.MakeshiftStoneAxe, "Equip");
        CloseBag();

        // The campfire by the spawn, lit with E.
        var fire = EngineObject.FindObjectsOfType<GameFire>().Where(f => f.GetComponent<GameWorkbench>() is null).OrderBy(f => PlayerHands.Flat(f.Transform.Position, PlayerHands.Body)).First();
        Hands.WalkUpTo(fire);
        Hands.Use(2);
        Assert.True(fire.IsFire && fire.fireObject!.ActiveInHierarchy, "the fire is not burning");

        // Off in the boat round the island to the north, ashore there, and back.
        var home = Boat.Transform.Position;
        Hands.WalkUpTo(Boat, 2f);
        Hands.Use(1.5);
        Assert.True(Boat.state, "not seated in the boat");
        SailTo(new Vector3(110f, 0f, home.Z - 20f), 15f);
        SailTo(new Vector3(110f, 0f, 640f), 20f);
        // The northern island ships with the game: it streams in without a question.
        SailTo(Orvane.Game.World.Streaming.SecondIsland.Landing(Orvane.Game.World.Streaming.SecondIsland.Layout()), 30f, () => LoadedScenes().Contains(Orvane.Game.World.Streaming.SecondIsland.BundleName));
        Assert.True(Hands.WaitForBackgroundWork(() => LoadedScenes().Contains(Orvane.Game.World.Streaming.SecondIsland.BundleName), 60), "the northern island did not load");
        // Run up onto the beach: the bow stops at the sand wherever along it the boat comes in.
        SailTo(Orvane.Game.World.Streaming.SecondIsland.Landing(Orvane.Game.World.Streaming.SecondIsland.Layout()), 10f, giveUpAfter: 60);
        Hands.Use(1.5);
        Assert.False(Boat.state, "still in the boat at the northern shore");
        Assert.True(PlayerHands.Body.Y > GameWater.WaterLevel, $"stepped into the sea at {PlayerHands.Body}");
        Hands.WalkUpTo(Boat, 2f);
        Hands.Use(1.5);
        Assert.True(Boat.state);
        SailTo(new Vector3(110f, 0f, 640f), 20f);
        SailTo(new Vector3(110f, 0f, home.Z - 20f), 20f);
        SailTo(home, 6f);
        Hands.Use(1.5);
        Assert.False(Boat.state);

        // A shelter: a tent of sticks, palm leaves and rope, made by hand and put down by the spawn.
        while (Count(AllItems.Leaves) < 8)
            HitUntilGone(NearestSource("Palm"));
        while (Count(AllItems.Stick) < 6)
            Gather("Branch");
        GatherFibre(6);
        Craft(AllItems.Rope);
        Craft(AllItems.Rope);
        Craft(AllItems.RobinsonTent);
        FromInventory(AllItems.RobinsonTent, "Place");
        Hands.ClickNamed("Confirm");
        Assert.Equal(0, Count(AllItems.RobinsonTent));
        var tent = EngineObject.FindObjectsOfType<SleepingPlace>().SingleOrDefault(t => t.GameObject.ActiveInHierarchy && t.Name.StartsWith(nameof(AllItems.RobinsonTent), StringComparison.Ordinal));
        Assert.True(tent is not null, "no tent stands in the world");

        // Night falls while the player waits; a sleep in the tent brings the morning nearer.
        Assert.True(Hands.WaitUntil(() => SunController.IsNight, 1500), $"no night by {SunController.GetDayTime()}");
        Hands.WalkUpTo(tent!, 1.8f);
        var dusk = SunController.GetDayTime();
        Hands.Use(1.5);
        Hands.Wait(SleepingPlace.FadeSeconds);
        var slept = (SunController.GetDayTime() - dusk + DayTime.CycleLength) % DayTime.CycleLength;
        Assert.True(slept >= MathF.Min(SleepingPlace.SleepCycle, DayTime.CycleLength - dusk) - 5f, $"the clock moved from {dusk} by {slept} over a night's sleep");

        // Two wooden foundations from the work table, laid side by side on one grid, and a cane wall on
        // the first one's edge; the mallet opens the construction menu on the wall. The first axe wears
        // out on the palms they take: a spare, with the spare rope, takes over.
        while (Count(AllItems.Stick) < 2)
            Gather("Branch");
        while (Count(AllItems.Stone) < 2)
            Gather("Pebble");
        Craft(AllItems.MakeshiftStoneAxe);
        CloseBag();
        while (Count(AllItems.Log) < 20)
            HitUntilGone(NearestSource("Palm"));
        AtTheWorkTable(bench!);
        for (var plank = Count(AllItems.WoodPlank); plank < 8; plank++)
            Craft(AllItems.WoodPlank);
        Craft(AllItems.WoodenFoundation);
        Craft(AllItems.WoodenFoundation);
        CloseBag();
        var first = LayFoundations();
        GatherFibre(6);
        Craft(AllItems.Rope);
        Craft(AllItems.Rope);
        Craft(AllItems.CaneWall);
        CloseBag();
        // The edge that faces the player coming back, not the one shared with the second foundation.
        Hands.WalkTo(first.Transform.Position, 4f);
        var edge = first.GetComponentsInChildren<Orvane.Engine.Physics.SphereCollider>()
            .Where(c => c.Name.StartsWith("Wall Point", StringComparison.Ordinal) && first.activate[int.Parse(c.Name[^1..])].ActiveSelf)
            .OrderBy(c => PlayerHands.Flat(c.Transform.Position, PlayerHands.Body)).First();
        FromInventory(AllItems.CaneWall, "Place");
        Hands.LookAt(edge.Transform.Position + edge.Center);
        Hands.ClickNamed("Confirm");
        Assert.False(EngineObject.FindObjectsOfType<Button>().Any(b => b.Name == "Confirm" && b.GameObject.ActiveInHierarchy), "the wall was not placed: the placement buttons stay");
        var wall = EngineObject.FindObjectsOfType<PlaceItem>().SingleOrDefault(p => p.GameObject.ActiveInHierarchy && p.Name.StartsWith(nameof(AllItems.CaneWall), StringComparison.Ordinal));
        Assert.True(wall is not null, "no cane wall stands on the foundation");
        Assert.True(Vector3.Distance(wall!.Transform.Position, edge.Transform.Position) < 0.05f, $"the wall stands at {wall.Transform.Position}, not on the edge at {edge.Transform.Position}");
        Assert.Equal(0, Count(AllItems.CaneWall));
        Hands.WalkTo(wall.Transform.Position, 1.8f);
        MalletOpensTheConstructionMenu(wall, wall.Transform.Position + Vector3.UnitY * 1.3f);
        FromInventory(AllItems.MakeshiftStoneAxe, "Equip");
        CloseBag();

        // Saved into slot 1 from the pause panel, back to the menu, that slot loaded again.
        var saved = (Place: PlayerHands.Body, Axe: Count(AllItems.MakeshiftStoneAxe), Logs: Count(AllItems.Log), Stones: Count(AllItems.Stone), Clock: SunController.GetDayTime(),
            Built: Constructions());
        Assert.Equal(3, saved.Built.Count);
        Hands.Press(KeyCode.Escape);
        Hands.Click("Save game");
        Hands.ClickNamed("Slot 1");
        Assert.True(Hands.WaitUntil(() => File.Exists(Path.Combine(Folder, "SaveSlot1")), 10), "slot 1 was not written");
        QuitToTheMenu();
        Hands.Click(MainMenuScene.LoadLabel);
        Hands.ClickNamed("Slot 1");
        StepUntil(InGame, 1200);
        Hands.Wait(3);
        Assert.True(PlayerHands.Flat(saved.Place, PlayerHands.Body) < 1f, $"saved at {saved.Place}, loaded at {PlayerHands.Body}");
        Assert.Equal((saved.Axe, saved.Logs, saved.Stones), (Count(AllItems.MakeshiftStoneAxe), Count(AllItems.Log), Count(AllItems.Stone)));
        Assert.InRange(SunController.GetDayTime() - saved.Clock, 0f, 5f);
        Assert.Equal(1f, PlayerSpawn.Instance!.PlayerObject!.Transform.EulerAngles.Z, 2);
        Assert.Equal(saved.Built, Constructions());

        // And once more from the menu with Continue: the autosave's place, or, when that lies out
        // at sea past any island's ground (it may have been made in the boat), the spawn with a log line.
        QuitToTheMenu();
        var autosaved = new Vector3(SaveController.GetKey<float>(SaveController.PosXKey, 0), SaveController.GetKey<float>(SaveController.PosYKey, 0), SaveController.GetKey<float>(SaveController.PosZKey, 0));
        // What was shown before the save stays shown: no run of old hints greets the continued game.
        Assert.InRange(ContinueFromTheMenu(), 0, 1);
        var body = PlayerSpawn.Instance!.PlayerObject!.Transform;
        if (Logged(Orvane.Engine.Diagnostics.LogLevel.Warning, Orvane.Game.World.Streaming.LoadedPlace.LogTag))
            Assert.False(Orvane.Game.World.Streaming.LoadedPlace.HasGround(autosaved, body), $"moved off {autosaved}, which has ground");
        else
            Assert.True(PlayerHands.Flat(autosaved, PlayerHands.Body) < 1f, $"autosaved at {autosaved}, continued at {PlayerHands.Body}");
        Assert.True(Orvane.Game.World.Streaming.LoadedPlace.HasGround(PlayerHands.Body, body), $"no ground under {PlayerHands.Body}");
    }
}
