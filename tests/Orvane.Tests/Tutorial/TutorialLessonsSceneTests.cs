/*
 * Plays the start of the further lessons in their own scene, which has a boat but neither a lion
 * nor an end zone. LoadLessons waits for the core, then the test checks the props and walks the
 * player through the banana lesson with Hands. Progress is read from the tip on screen, compared
 * with the localized line.
 */
using Orvane.Engine.Core;
using Orvane.Game.Guidance.Tutorial;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;
using Orvane.Game.World.Island;
using Orvane.Tests.Playthrough;
using TipsController = Orvane.Game.Guidance.TipsController;

namespace Orvane.Tests.Tutorial;

/// <summary>The further lessons' development scene as the island tool writes it, played headless.</summary>
public sealed class TutorialLessonsSceneTests : PlaythroughTest
{
    private static TutorialCore Core => EngineObject.FindObjectOfType<TutorialCore>()!;

    private static string Tip => TipsController.instance?.CurrentTip ?? "";

    private static string En(string line) => Orvane.App.Localization.GetTutorialLane(line);

    /// <summary>
    /// Waits up to 600 frames, and not just for the core to exist but for its game canvas to be
    /// set, since the tests read the core's references right away.
    /// </summary>
    private void LoadLessons()
    {
        Runtime.Scenes.LoadScene(TutorialLessonsContent.SceneName);
        StepUntil(static () => EngineObject.FindObjectOfType<TutorialCore>() is { gameCanvas: not null }, 600);
    }

    [Fact]
    public void The_scene_carries_the_lessons_props_and_no_story_and_its_core_runs_the_further_lessons()
    {
        LoadLessons();

        Assert.True(Core.runFurtherLessons);
        foreach (var reference in new object?[] { Core.holdest, Core.pointer, Core.pathtoBananas, Core.pathToPot, Core.leaveTheCavePath, Core.gameCanvas, Core.playerCanvas, Core.inventoryTab, Core.craftTab, Core.cookingCanvas, Core.fastButtons, Core.statsPanel })
            Assert.NotNull(reference);
        Assert.Null(EngineObject.FindObjectOfType<TutorialTrigger>());
        Assert.Null(Core.lionScr);
        Assert.NotNull(EngineObject.FindObjectOfType<GameBoat>());
        Assert.Contains(EngineObject.FindObjectsOfType<TriggerScript>(), static z => z.type == TriggerType.TutorialBucket);
        var pot = EngineObject.FindObjectOfType<CookingPot>()!;
        Assert.True(System.Numerics.Vector3.Distance(pot.Transform.Position, Core.holdest!.Position) < 3f, "the cooking pot stands away from its marker's place");
        // Sources without items are skipped and the others count by their first item only. Further
        // kinds of drops may exist, because the check asks for a superset.
        var drops = EngineObject.FindObjectsOfType<DB_Core>().Where(static d => d.items.Length > 0).Select(static d => (AllItems)d.items[0].id).ToHashSet();
        Assert.Superset(new HashSet<AllItems> { AllItems.Banana, AllItems.Bucket, AllItems.Stone, AllItems.Stick, AllItems.Meat }, drops);

        Assert.True(Hands.WaitUntil(() => Tip == En("Take a banana"), 10), $"no banana lesson; tip '{Tip}'");
        Assert.True(Core.pathtoBananas!.ActiveInHierarchy);
        var banana = Nearest(nameof(AllItems.Banana));
        Assert.NotNull(banana.pointer);
        // Taking the banana must move the lesson on by itself: the tip changes within the wait and
        // the path to the bananas goes out.
        Hands.WalkUpTo(banana);
        Hands.Use(2);
        Assert.True(Hands.WaitUntil(() => Tip == En("Open game menu."), 3), $"the banana taken did not go on; tip '{Tip}'");
        Assert.False(Core.pathtoBananas.ActiveInHierarchy);
    }
}
