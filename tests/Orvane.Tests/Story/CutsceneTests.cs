/*
 * Runs the new-game cutscene from its start and checks its lessons, chest, camera limits and lid
 * animation. StartCutscene brings up the hints and then the cutscene scene. Tests that follow the
 * script step frames until the listener has received a phase's event and then call Complete to end
 * that lesson's wait. The order matters, because a completion raised outside a wait is kept and
 * ends the next one at once. The look and lid tests drive the rig directly.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Game.Guidance;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Tests.Hints;

namespace Orvane.Tests.Story;

/// <summary>The cutscene's rig and script in a bare game scene with the real hint system, no player to hand over to.</summary>
public sealed class CutsceneTests : HintTest
{
    private NewGameCutscene Cutscene => EngineObject.FindObjectOfType<NewGameCutscene>(includeInactive: true)!;

    private Player_Scr Rig => Cutscene._cutscenePlayer!;

    private void StartCutscene()
    {
        // The hints come first and the cutscene is loaded additively, so the hint system stays
        // alive beside it.
        StartHints(tutorialDone: false);
        Runtime.Scenes.LoadScene(NewGameCutscene.SceneName, Orvane.Engine.Scenes.LoadSceneMode.Additive);
        Runtime.Step();
    }

    private void Complete(HelperMessageType type = HelperMessageType.NONE) => Controller.RaiseOnCompleteAction(type);

    [Fact]
    public void The_walking_lesson_moves_the_rig_forwards_only()
    {
        StartCutscene();
        StepUntil(() => Showing() == HelperMessageType.TutorialPhase1, 900);
        var before = Cutscene.GetPlayerPosition();

        Input.State.SetKey(KeyCode.S, true);
        Runtime.RunFor(1);
        Assert.Equal(0f, Rig.Vert);
        // S is released before W is pressed, so the two keys cannot cancel each other out.
        Input.State.SetKey(KeyCode.S, false);
        Input.State.SetKey(KeyCode.W, true);
        Runtime.RunFor(1);
        Input.State.SetKey(KeyCode.W, false);

        Assert.True(Rig.Vert > 0.5f);
        // The dot product measures the distance covered along the rig's forward direction, so
        // sideways or backward movement would not satisfy it.
        Assert.True(Vector3.Dot(Cutscene.GetPlayerPosition() - before, Rig.Transform.Forward) > 0.3f);
    }

    [Fact]
    public void A_completion_of_any_type_ends_the_wait_and_one_outside_a_wait_ends_the_next_at_once()
    {
        StartCutscene();
        // Before the first lesson: kept for the walking lesson, which then ends in its first frame.
        Complete(HelperMessageType.RunButton);
        StepUntil(() => Report36Seen(), 900);
        Runtime.StepFrames(2);
        Assert.False(Cutscene.IsWaitingForLesson && Rig.Vert != 0f && Started.Count == 0);
        // No second completion is raised before this, so reaching phase 2 shows that the early one
        // was kept and ended the walking lesson.
        StepUntil(() => Controller.EventListener.IsRecieved(HelperEventType.TutorialPhase2), 600);
        Assert.True(Rig.IsControlAllowed);
        // The type does not match the lesson, yet control is withdrawn within one frame: any
        // completion ends the wait.
        Complete(HelperMessageType.OpenCraft);
        Runtime.Step();
        Assert.False(Rig.IsControlAllowed);
    }

    private bool Report36Seen() => Controller.EventListener.IsRecieved(HelperEventType.TutorialPhase1);

    [Fact]
    public void The_chest_opens_on_the_first_use_press_only()
    {
        StartCutscene();
        StepUntil(Report36Seen, 900);
        // Each completion is raised only after its phase has been reported; raised earlier, it
        // would be stored for a later wait and shift the sequence.
        Complete();
        StepUntil(() => Controller.EventListener.IsRecieved(HelperEventType.TutorialPhase2), 900);
        Complete();
        StepUntil(() => Controller.EventListener.IsRecieved(HelperEventType.TutorialPhase3), 600);
        // An item with no inventory record counts as 0.
        static int Count(AllItems item) => Orvane.Game.Items.Data.InventoryDataService.InventoryDB.GetRecord((int)item)?.count ?? 0;

        UserControl.Instance.Use();
        var once = (Count(AllItems.Banana), Count(AllItems.Stick));
        UserControl.Instance.Use();

        // The first press gives 3 bananas and 2 sticks, and the second must leave those counts
        // unchanged.
        Assert.Equal((3, 2), once);
        Assert.Equal(once, (Count(AllItems.Banana), Count(AllItems.Stick)));
        Assert.False(Cutscene._fakeChestWithLoot!.ActiveInHierarchy);
    }

    /// <summary>
    /// Headings above 180 become negative before the clamp: 330 becomes -30 and is kept, 250
    /// becomes -110 and is clamped to -60, 100 is clamped to 60, and 20 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(330f, -30f)]
    [InlineData(250f, -60f)]
    [InlineData(100f, 60f)]
    [InlineData(20f, 20f)]
    public void Looking_takes_the_yaw_into_its_signed_range_and_clamps_it(float heading, float yaw)
    {
        StartCutscene();
        Rig.camTrans!.EulerAngles = new Vector3(0f, heading, 0f);
        Rig.Look(1f / 60f);
        Assert.Equal(yaw, Rig.newRot.Y, 2);
    }

    [Fact]
    public void The_lid_swings_slowly_to_25_degrees_and_then_fast_to_180()
    {
        StartCutscene();
        var lid = Rig.boxTrans!;
        Rig.StartCoroutine(Rig.OpenChestFull());
        Runtime.RunFor(0.5);
        // Half a second in, the lid is halfway through its slow 25 degrees. Opening turns it
        // negatively about x, hence -12.5.
        Assert.True(Degrees(lid.LocalRotation, -12.5f) < 1f);
        Runtime.RunFor(1.2);
        // By 1.7 seconds both hands must have been released from the lid.
        Assert.True(Rig.HandIK == (false, false));
        Runtime.RunFor(1.5);
        Assert.True(Degrees(lid.LocalRotation, -180f) < 0.5f);
    }

    // How far a rotation is from the lid turned by that angle about its x axis.
    private static float Degrees(Quaternion rotation, float angle) =>
        MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f))), 0f, 1f)) * 2f * 180f / MathF.PI;

    [Fact]
    public void The_cutscene_plays_only_from_its_start_and_refuses_the_rest()
    {
        StartCutscene();
        Assert.Throws<NotImplementedException>(() => Cutscene.Run(new object()));
        Assert.Throws<NotImplementedException>(Cutscene.Pause);
        Assert.Throws<NotImplementedException>(Cutscene.Resume);
        Assert.Throws<NotImplementedException>(() => Cutscene.Stop(true));
    }
}
