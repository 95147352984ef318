/*
 * Plays the whole tutorial in one long test, driven by clicks, held keys, view drags and walking,
 * and follows its progress through the tip on show and the core's state. The stages form a chain:
 * each wait has to succeed before the next input makes sense, so a failure message names the stage
 * that stalled. The static properties look their objects up again on every read, because scenes
 * and objects change during the run. Places are given as distances along Z from the player's spawn
 * point. Analytics actions are gathered on the way and compared as one list at the end.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Game.Guidance;
using Orvane.Game.Guidance.Tutorial;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Island;
using TipsController = Orvane.Game.Guidance.TipsController;
using Orvane.Tests.Playthrough;

namespace Orvane.Tests.Tutorial;

/// <summary>The tutorial as the player gets it: from the menu's tutorial control to the new game it ends in, by keyboard and mouse alone.</summary>
public sealed class TutorialRunTests : PlaythroughTest
{
    /// <summary>
    /// Holds the tutorial's analytics actions in the order they were sent, so a repeated, missing
    /// or misplaced event breaks the final comparison.
    /// </summary>
    private readonly List<string> _analytics = [];

    private static TutorialCore Core => EngineObject.FindObjectOfType<TutorialCore>()!;

    /// <summary>
    /// Gives an empty string while there is no tips controller or no tip, so the waits can poll it
    /// during a scene change.
    /// </summary>
    private static string Tip => TipsController.instance?.CurrentTip ?? "";

    private static Vector3 Spawn => EngineObject.FindObjectOfType<PlayerSpawn>()!.Transform.Position;

    /// <summary>
    /// Only Z is shifted: Ahead(5) keeps the spawn's X and height and lies five units further along
    /// Z.
    /// </summary>
    private static Vector3 Ahead(float metres) => Spawn + new Vector3(0f, 0f, metres);

    /// <summary>
    /// Read from the hierarchy: true only while the player's direct parent carries a GameBoat. No
    /// player or no parent gives false.
    /// </summary>
    private static bool Seated => PlayerStatsController.Instance?.Transform.Parent is { } parent && parent.GetComponent<GameBoat>() is not null;

    [Fact]
    public void The_tutorial_sails_teaches_sets_the_lion_on_the_player_and_ends_in_a_new_game_out_of_the_cave()
    {
        // Subscribed before the menu is opened, so that the first action, "Start", is caught too.
        GoogleAnalyticsService.EventSent += (category, action, _) =>
        {
            if (category == TutorialCore.AnalyticsCategory)
                _analytics.Add(action);
        };
        StartAtMenu();
        Hands.Click(MainMenuScene.TutorialLabel);
        // Waits for the core as well as the scene's name, because Core is used without a null
        // check from here on.
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == TutorialScene.SceneName && EngineObject.FindObjectOfType<TutorialCore>() is not null, 1200);

        // At sea, seated, until the boat has run onto the beach; then the use lesson.
        Assert.True(Hands.WaitUntil(() => Seated, 3), "the player is not seated in the boat");
        Assert.True(Hands.WaitUntil(() => Tip == En("Tap the action button to interact with environment."), 12), $"no use lesson; tip '{Tip}'");
        // The lesson has to find the player still in the boat, or the wait for leaving it would
        // pass without the use button having done anything.
        Assert.True(Seated);
        Hands.Use(2);
        Assert.True(Hands.WaitUntil(() => !Seated, 3), "still seated after the use button");
        Assert.True(PlayerHands.Flat(PlayerHands.Body, Core.dropDot!.Position) < 0.5f, $"not put at the drop dot: {PlayerHands.Body}");

        // The island flight, then moving on both axes and turning the view.
        Assert.True(Hands.WaitUntil(() => Tip == En("Slide to move."), 90), $"no move lesson; tip '{Tip}'");
        // A key stays down until it is set back to false. Holding W and D together covers both
        // movement axes in one go.
        Input.State.SetKey(KeyCode.W, true);
        Input.State.SetKey(KeyCode.D, true);
        Hands.Wait(1.4);
        Input.State.SetKey(KeyCode.W, false);
        Input.State.SetKey(KeyCode.D, false);
        Assert.True(Hands.WaitUntil(() => Tip == En("Slide to Rotate."), 2), $"no rotate lesson; tip '{Tip}'");
        // Drags four times at most and stops as soon as the tip changes, so the view is turned no
        // further than the lesson needs.
        for (var i = 0; i < 4 && Tip == En("Slide to Rotate."); i++)
            Hands.DragView(160f, 60f);

        // Level with the way ahead, where the lion will come from.
        Hands.LookAt(Ahead(TutorialIslandContent.LionAhead) + Vector3.UnitY);

        // Into the lion's zone: the lion comes, the game slows, the view turns to it and the hit kills it.
        var lion = Core.lionScr!;
        // The target lies one unit past the zone's mark so that the walk does not end short of it;
        // the callback ends the walk once the core has noticed the player.
        Hands.WalkTo(Ahead(TutorialIslandContent.LionZoneAhead + 1f), stopAt: 0.8f, arrived: () => Core._isLionAggressive);
        Assert.True(Core._isLionAggressive, "the lion's zone did not report the player");
        // Despite its name, endTime is compared with a time scale: the wait ends when the game has
        // slowed to that value or below.
        Assert.True(Hands.WaitUntil(() => Time.TimeScale <= TutorialCreep_Scr.endTime, 60), $"no slow motion; time scale {Time.TimeScale}, lion {Vector3.Distance(lion.Transform.Position, PlayerHands.Body)} away");
        Assert.True(Hands.WaitUntil(() => Tip == En("Tap the enemy to attack."), 1), $"no attack line; tip '{Tip}'");
        Assert.True(Core.isAggressive);
        // The count of 60 only bounds the loop. If the lion outlives it, the assertion after the
        // loop reports the health it has left.
        for (var i = 0; i < 60 && lion.Health.CurrentValue > 0f; i++)
        {
            Hands.LeftClick();
            Hands.Wait(1);
        }
        Assert.True(lion.Health.CurrentValue <= 0f, $"the lion lives with {lion.Health.CurrentValue}");
        Assert.True(Hands.WaitUntil(() => Time.TimeScale == 1f, 2));
        // The dead lion's object stays active, so its death shows in its health and not in its
        // absence.
        Assert.True(lion.GameObject.ActiveInHierarchy);

        // The cave: its flight, crouching into it, the cube and its description.
        Assert.True(Hands.WaitUntil(() => Tip == En("It seems there is a cave forward!"), 10), $"no cave line; tip '{Tip}'");
        Assert.True(Hands.WaitUntil(() => Core.pathToCave!.ActiveInHierarchy, 60), "no path to the cave");
        // The target is two units before CaveFrom, and the crouch is expected there without a key
        // being pressed.
        Hands.WalkTo(Ahead(TutorialIslandContent.CaveFrom - 2f), stopAt: 0.6f);
        Assert.True(Hands.WaitUntil(() => PlayerAnimator.Instance!.isCrouch, 5), "not crouched at the cave");
        Assert.True(Hands.WaitUntil(() => Tip == En("Take the cube."), 5), $"no cube lesson; tip '{Tip}'");
        // First throws if no item carries this name, which ends the test here instead of at the
        // walk.
        var cube = EngineObject.FindObjectsOfType<DB_Core>().First(c => c.Name == nameof(Orvane.Game.Items.Data.AllItems.TeleportCube));
        Hands.WalkUpTo(cube);
        Hands.Use(2);
        var description = ItemDescription.Instance!;
        Assert.True(description.panel!.ActiveInHierarchy, "taking the cube did not open its description");
        Hands.Click(description.panel.GetComponentInChildren<Orvane.Engine.UI.Button>()!);
        Assert.True(Core._isDescriptionClosed);

        // Out through the end zone.
        Hands.WalkTo(Ahead(TutorialIslandContent.EndZoneAhead + 3f), stopAt: 0.8f, arrived: () => Preferences.GetFloat(TutorialCore.TutorialPreference) == 1f);
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.GameSceneName, 1200);
        Assert.Equal(1f, Preferences.GetFloat(TutorialCore.TutorialPreference));
        Assert.True(ApplicationManager.isNewGame);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["Start", "TeachMeUse", "KillLion", "Crouch", "TeachMeBoating"], _analytics);
    }

    /// <summary>
    /// Expected lines go through the localization lookup, so the test names a line by its key and
    /// compares the text found for it.
    /// </summary>
    private static string En(string line) => Localization.GetTutorialLane(line);
}
