using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Engine.Platform.Ads;
using Orvane.Game.Player;
using Orvane.Game.World.Island;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.Core;
using Orvane.Tests.Survival;

namespace Orvane.Tests.Companions;

/// <summary>The companions in the shipped game scene: its island, its HUD, its panel, the dialogue and the rewarded ad through the shipped ad network on the stand-in SDK.</summary>
public sealed class CompanionsInGameSceneTests : SurvivalTest
{
    private const float InlandHeight = HerdConstants.MinWalkableHeight + 2f;

    public CompanionsInGameSceneTests()
    {
        // A player on an island has accepted the user agreement, which the ad service starts after.
        Orvane.Engine.Storage.Preferences.SetString(LicenseService.PreferencesKey, "{\"IsAgreed\":true}");
        GameStartup.Initialize(Runtime);
        // The texts in the player's language, as the app's start-up loads them.
        new GameObject("Localization").AddComponent<LocalizationInitializer>();
        Assert.True(Runtime.Scenes.LoadScene(GameSceneContent.SceneName));
        // Nothing wild should bite the player while the test plays.
        foreach (var nests in EngineObject.FindObjectsOfType<IslandNests>())
            nests.nestCount = 0;
        Runtime.StepFrames(3);
        // The ad network answers its start and loads its first ads a moment later, as it does before a player reaches an island.
        for (var frame = 0; frame < 300 && ServicesManager.Instance?.GetService<AdvertisementManager>()?.State != ServiceState.Success; frame++)
            Runtime.Step();
        Runtime.RunFor(1.0);
    }

    private static Transform PlayerTransform => PlayerSpawn.Instance!.PlayerObject!.Transform;

    private static CompanionPanel Panel => EngineObject.FindObjectOfType<CompanionPanel>()!;

    private static ConfirmationDialogueModel Dialogue => ConfirmationDialogueController.Instance!.Model!;

    // The first ground north of the spawn that stands clear above the placing height.
    private static Vector3 InlandPoint()
    {
        var spawn = PlayerSpawn.Instance!.Transform.Position;
        var terrain = IslandTerrain.Instance!;
        for (var z = spawn.Z; z < spawn.Z + 60f; z += 0.5f)
        {
            var height = terrain.SampleHeight(spawn.X, z);
            if (height > InlandHeight)
                return new Vector3(spawn.X, height, z);
        }
        throw new InvalidOperationException("no inland ground north of the spawn");
    }

    private void WalkInland()
    {
        PlayerTransform.Position = InlandPoint() + Vector3.UnitY * 0.2f;
        Runtime.StepFrames(10);
    }

    private CreepSlotView OpenPanelAt(CreepType kind)
    {
        Assert.True(Panel.OpenButton!.GameObject.ActiveInHierarchy);
        Panel.OpenButton.OnClick.Invoke();
        Runtime.Step();
        Assert.True(Panel.IsOpen);
        Assert.False(Panel.OpenButton.GameObject.ActiveSelf);
        var manager = MinionsManager.Instance!;
        Assert.Equal(MinionsManager.Kinds, manager.SlotViews.Select(v => v.Creep));
        return manager.SlotViews.Single(v => v.Creep == kind);
    }

    private static GameObject? Fox() =>
        EngineObject.FindObjectsOfType<SmartAI>().Select(a => a.GameObject)
            .SingleOrDefault(o => o.Name.StartsWith(nameof(CreepType.FoxCompanion), StringComparison.Ordinal) && o.ActiveSelf);

    [Fact]
    public void The_island_bakes_walkable_ground_above_the_placing_height_that_the_spawn_reaches_and_nests_sit_on_the_ground()
    {
        var spawn = PlayerSpawn.Instance!.Transform.Position;
        var inland = InlandPoint() + new Vector3(0f, 0f, 6f);
        Assert.True(spawn.Y < 2f, $"the spawn stands on the beach, not at {spawn.Y}");
        Assert.True(NavMesh.SamplePosition(inland, out var high, 3f, NavMesh.AllAreas));
        Assert.True(high.Position.Y > HerdConstants.MinWalkableHeight);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(spawn, high.Position, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

        // A fresh nest ring around the spawn, as the scene places it.
        var ring = new GameObject("Nest Ring");
        ring.Transform.Position = spawn;
        var nests = ring.AddComponent<IslandNests>();
        Runtime.StepFrames(2);
        // The spawn is on the south beach: the ring's sector over the sea finds no ground.
        Assert.InRange(nests.Nests.Count, 2, nests.nestCount);
        var terrain = IslandTerrain.Instance!;
        Assert.All(nests.Nests, nest =>
        {
            var at = nest.Transform.Position;
            Assert.InRange(at.Y - terrain.SampleHeight(at.X, at.Z), -0.6f, 0.6f);
        });
    }

    [Theory]
    [InlineData(CreepType.FoxCompanion)]
    [InlineData(CreepType.JumboCompanion)]
    public void A_price_zero_slot_shows_the_rewarded_ad_and_its_reward_places_a_fox_behind_the_player_for_three_hundred_seconds(CreepType pressed)
    {
        WalkInland();
        var slot = OpenPanelAt(pressed);
        // The fox's shop row costs nothing; another kind at price 0 is offered by the same ad.
        slot.cost = 0;
        var start = Engine.Timing.Time.Now;

        slot._buyButton!.OnClick.Invoke();
        Assert.Equal(ConfirmationType.Ads, Dialogue.ConfirmationType);
        Assert.Equal("Watch a video to get a fox companion for 5 minutes?", Assert.Single(Dialogue.Arguments));
        Dialogue.Action!();
        Runtime.RunFor(AdMediationSdk.RewardedShowSeconds - 0.5);
        Assert.Equal(AdSdkFormat.Rewarded, AdMediationSdk.Current.CurrentShow?.Channel.Format);
        Assert.Null(Fox());
        Assert.Null(MinionsManager.StoredEndTime(CreepType.FoxCompanion));
        Runtime.RunFor(1.2);

        // Five minutes from the end of the ad.
        var end = MinionsManager.StoredEndTime(CreepType.FoxCompanion)!.Value;
        Assert.InRange((end - start).TotalSeconds - AdMediationSdk.RewardedShowSeconds, 299, 303);
        Assert.Null(MinionsManager.StoredEndTime(pressed == CreepType.FoxCompanion ? CreepType.LionCompanion : pressed));
        var fox = Fox()!;
        Assert.NotNull(fox);
        var player = PlayerTransform;
        var behind = player.Position - player.Forward * MinionPlacing.BehindDistance;
        Assert.InRange(Vector2.Distance(new(fox.Transform.Position.X, fox.Transform.Position.Z), new(behind.X, behind.Z)), 0f, MinionPlacing.SpreadRadius + 1f);
        Assert.True(fox.Transform.Position.Y > HerdConstants.MinWalkableHeight);
        Assert.Same(player, fox.GetComponent<SmartAI>()!.leader);
        var marker = Assert.Single(fox.GetComponentsInChildren<FriendlyMarker>());
        Assert.Single(marker.GetComponentsInChildren<Transform>(), t => t.Name == FriendlyMarker.ArrowName);
        Runtime.Step();
        Assert.False(MinionsManager.Instance!.SlotViews.Single(v => v.Creep == CreepType.FoxCompanion).buyThisPanel!.ActiveSelf);

        Runtime.RunFor(MinionPlacing.MarkerSeconds + 0.5);
        Assert.Null(fox.GetComponentInChildren<FriendlyMarker>(includeInactive: true));
    }

    [Fact]
    public void The_panel_sells_a_lion_for_gold_and_its_button_hides_while_the_pause_panel_shows()
    {
        Orvane.Framework.Library.Wallet.Instance.AddGold(1000);
        var slot = OpenPanelAt(CreepType.LionCompanion);
        Assert.True(slot.cost > 0);
        Assert.False(slot._adInd!.ActiveSelf);

        slot._buyButton!.OnClick.Invoke();
        Assert.Equal(ConfirmationType.ShopSure, Dialogue.ConfirmationType);
        Dialogue.Action!();
        Runtime.StepFrames(2);
        Assert.Equal(1000 - slot.cost, Orvane.Framework.Library.Wallet.Instance.Gold);
        Assert.NotNull(MinionsManager.StoredEndTime(CreepType.LionCompanion));

        GUIController.Instance!.GetController<GameUIController>()!.OnPauseButtonClickHandler();
        Runtime.Step();
        Assert.False(Panel.IsOpen);
        Assert.False(Panel.OpenButton!.GameObject.ActiveSelf);
    }
}
