/*
 * Starts single tutorial routines by hand in the shipped scene and steps the engine to see when
 * each one goes on or ends. Start runs a lesson of the core by its name, while camera flights and
 * the lion's routine are started as coroutines on Core. Many checks come in pairs just before and
 * just after a time limit or threshold, so they pin down the limit as well as the result. Several
 * tests set Time.TimeScale themselves, since lessons, flights and the lion read or change it.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Controls;
using Orvane.Game.Guidance.Tutorial;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Tutorial;

/// <summary>The scripted lessons, zones, camera flights and lion, each run on its own in the shipped scene (whose script waits in the boat meanwhile).</summary>
public sealed class TutorialLessonTests : TutorialSceneTest
{
    /// <summary>
    /// Holds the input for the row's seconds at 60 frames a second, then asks whether the routine
    /// is done. The rows bracket the time needed: MoveCheck is unfinished after 54 frames and done
    /// after 66, RotateCheck unfinished after 24 and done after 36. With one axis at 0 even two
    /// seconds do not count, and a negative value counts like a positive one.
    /// </summary>
    [Theory]
    [InlineData("MoveCheck", InputNames.Horizontal, InputNames.Vertical, 1f, 0f, 2.0, false)]
    [InlineData("MoveCheck", InputNames.Horizontal, InputNames.Vertical, 0f, -1f, 2.0, false)]
    [InlineData("MoveCheck", InputNames.Horizontal, InputNames.Vertical, 0.4f, 0.6f, 0.9, false)]
    [InlineData("MoveCheck", InputNames.Horizontal, InputNames.Vertical, -0.4f, 0.6f, 1.1, true)]
    [InlineData("RotateCheck", InputNames.MouseTouchX, InputNames.MouseTouchY, 0f, 1f, 2.0, false)]
    [InlineData("RotateCheck", InputNames.MouseTouchX, InputNames.MouseTouchY, 0.5f, 0.5f, 0.4, false)]
    [InlineData("RotateCheck", InputNames.MouseTouchX, InputNames.MouseTouchY, 0.5f, -0.5f, 0.6, true)]
    public void An_input_check_counts_only_time_with_both_axes_off_zero(string check, string horizontal, string vertical, float h, float v, double seconds, bool completes)
    {
        LoadTutorial();
        var routine = Start(check);
        // The pad's axes are a frame's movement, the stick's a position held.
        for (var frame = 0; frame < (int)Math.Round(seconds * 60); frame++)
        {
            if (check == "RotateCheck")
            {
                VirtualInput.AddControlAxisDelta(horizontal, h);
                VirtualInput.AddControlAxisDelta(vertical, v);
            }
            else
            {
                VirtualInput.SetControlAxis(horizontal, h);
                VirtualInput.SetControlAxis(vertical, v);
            }
            Runtime.Step();
        }
        VirtualInput.SetControlAxis(horizontal, 0f);
        VirtualInput.SetControlAxis(vertical, 0f);
        Runtime.Step();
        Assert.Equal(completes, routine.IsDone);
    }

    /// <summary>
    /// The toggle must appear at once but switch on later, and the checks at 2.9 and 3.1 seconds
    /// bracket the delay. The list shows that the input hub was told just once, with true, and the
    /// animator that the player really crouches.
    /// </summary>
    [Fact]
    public void The_crouch_zone_shows_the_toggle_and_switches_it_on_three_seconds_later_through_the_input_hub()
    {
        LoadTutorial();
        var crouched = new List<bool>();
        UserControl.onSetCrouch += crouched.Add;
        var toggle = Core.playerControls.crouch!.GetComponent<Toggle>()!;
        Assert.False(toggle.GameObject.ActiveSelf);
        Assert.False(toggle.IsOn);

        Zone(TriggerType.TutorialCrouch).OnTriggerEnter(Player.GetComponent<CharacterController>()!);
        Assert.True(toggle.GameObject.ActiveSelf);
        Runtime.RunFor(2.9);
        Assert.Empty(crouched);
        Runtime.RunFor(0.2);

        Assert.True(toggle.IsOn, string.Join(",", crouched));
        Assert.Equal([true], crouched);
        Assert.True(PlayerAnimator.Instance!.isCrouch);
    }

    [Fact]
    public void A_crouch_zone_entered_before_the_lesson_sends_it_to_the_gesture_and_switching_crouch_off_ends_it()
    {
        LoadTutorial();
        // Raised by hand, as entering the zone would have done earlier, so the lesson has nothing
        // to wait for and shows the path and the gesture within one frame.
        SetFlag("_crouch", true);
        var lesson = Start("CrouchCoroutine");
        Runtime.Step();
        Assert.True(Core.pathToCave!.ActiveSelf);
        Assert.Same(Core.playerControls.crouch!.Transform, Core.gestureRoot!.Parent);
        Assert.False(lesson.IsDone);

        UserControl.Instance.SetCrouch(false);
        Runtime.Step();
        Assert.True(lesson.IsDone);
        Assert.False(Core.pathToCave.ActiveSelf);
    }

    /// <summary>
    /// Steps the time scale through the two values the lesson waits for. At 0.06 the game screen
    /// stays hidden for 30 frames; at endTime the screen and the hit button appear. Then 0.999 is
    /// not enough to finish, and only 1 ends the lesson and sends KillLion, once.
    /// </summary>
    [Fact]
    public void The_lion_lesson_waits_for_the_slowest_time_then_for_normal_time_exactly()
    {
        LoadTutorial();
        var killed = 0;
        GoogleAnalyticsService.EventSent += (category, action, _) => killed += category == TutorialCore.AnalyticsCategory && action == "KillLion" ? 1 : 0;
        // The time scale is driven by hand here: no lion runs, no flight.
        Core.lionScr = null;
        Core.targetsForCam0 = [];
        var lesson = Start("TeachMeAttackLion");
        Time.TimeScale = 0.06f;
        Runtime.StepFrames(30);
        Assert.False(Core.gameCanvas!.ActiveSelf);

        Time.TimeScale = TutorialCreep_Scr.endTime;
        Runtime.StepFrames(2);
        Assert.True(Core.gameCanvas.ActiveSelf);
        Assert.True(Core.playerControls.hit!.ActiveSelf);
        UserControl.Instance.SetAgresive(true);
        Time.TimeScale = 0.999f;
        Runtime.StepFrames(30);
        Assert.False(lesson.IsDone);

        Time.TimeScale = 1f;
        Runtime.StepFrames(2);
        Assert.True(lesson.IsDone);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void A_zone_raises_its_event_for_the_player_on_every_entry_and_the_end_zone_on_the_players_leaving()
    {
        LoadTutorial();
        var raised = 0;
        TriggerScript.lionAgression += () => raised++;
        var lionZone = Zone(TriggerType.LionAgression);
        // Carries the player's tag without being the player's body. The lion zone ignores it, so
        // the tag alone is not enough there, while the end zone does count its leaving and passes
        // over the untagged stone.
        var driftwood = new GameObject("Driftwood") { Tag = EnvironmentItemSource.PlayerTag }.AddComponent<SphereCollider>();
        var body = Player.GetComponent<CharacterController>()!;

        lionZone.OnTriggerEnter(driftwood);
        Assert.Equal(0, raised);
        lionZone.OnTriggerEnter(body);
        lionZone.OnTriggerEnter(body);
        Assert.Equal(2, raised);

        var ends = 0;
        TutorialTrigger.tutorialEnd += () => ends++;
        var end = EngineObject.FindObjectOfType<TutorialTrigger>()!;
        end.OnTriggerEnter(body);
        end.OnTriggerExit(new GameObject("Stone").AddComponent<SphereCollider>());
        Assert.Equal(0, ends);
        end.OnTriggerExit(driftwood);
        Assert.Equal(1, ends);
    }

    private static TriggerScript Zone(TriggerType type) => EngineObject.FindObjectsOfType<TriggerScript>().First(z => z.type == type);

    /// <summary>
    /// The offset (0, 3, 4) is 5 units long, so at speed 5 the way out takes one second, about 60
    /// frames. The same frame counts must hold at both time scales. The root becomes a child of the
    /// point on arrival, which is how the test sees the rest begin and end: still there after 0.9
    /// seconds, gone after 1.1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(TutorialCreep_Scr.endTime)]
    public void A_flight_through_one_way_point_goes_there_rests_a_real_second_and_comes_back_at_its_pace_in_slow_motion(float timeScale)
    {
        LoadTutorial();
        var root = GameObject.Find(CameraMover_Scr.CameraRootName)!.Transform;
        var start = root.Position;
        var point = new GameObject("Way-point").Transform;
        point.Position = GameObject.Find(CameraMover_Scr.FirstPersonCameraName)!.Transform.Position + new Vector3(0f, 3f, 4f);
        point.Rotation = Quaternion.Euler(30f, 90f, 0f);
        Time.TimeScale = timeScale;

        var flight = Core.StartCoroutine(CameraMover_Scr.CameraMoveEnum([point], 5f));
        var frames = 0;
        while (root.Parent != point && frames++ < 600)
            Runtime.Step();
        // 5 units at 5 a second.
        Assert.InRange(frames, 55, 66);
        Assert.True(Vector3.Distance(root.Position, point.Position) <= CameraMover_Scr.Accuracy);
        Runtime.RunFor(0.9);
        Assert.Same(point, root.Parent);
        Runtime.RunFor(0.2);
        Assert.NotSame(point, root.Parent);
        frames = 0;
        while (!flight.IsDone && frames++ < 1200)
            Runtime.Step();
        Assert.True(flight.IsDone);
        Assert.True(Vector3.Distance(root.Position, start) < 0.5f, $"the camera came back to {root.Position}, not {start}");
    }

    /// <summary>
    /// The point has the root's own rotation, so on the way back there is nothing left to turn. It
    /// lies 30 units up, which takes nine frames at 200 a second, while about five frames remain
    /// here after the one-second rest. The flight is done by then, so its end cannot depend on
    /// covering the distance.
    /// </summary>
    [Fact]
    public void The_return_of_a_flight_ends_as_soon_as_the_rotation_is_back_however_far_the_position()
    {
        LoadTutorial();
        var root = GameObject.Find(CameraMover_Scr.CameraRootName)!.Transform;
        var point = new GameObject("Way-point").Transform;
        point.Position = root.Position + new Vector3(0f, 30f, 0f);
        point.Rotation = root.Rotation;
        var flight = Core.StartCoroutine(CameraMover_Scr.CameraMoveEnum([point], 200f));
        var frames = 0;
        while (root.Parent != point && frames++ < 600)
            Runtime.Step();
        Runtime.RunFor(1.05);
        Runtime.StepFrames(2);
        Assert.True(flight.IsDone);
    }

    [Fact]
    public void A_flight_without_its_cameras_ends_at_once_with_a_line_naming_the_missing_one()
    {
        LoadTutorial();
        // Renamed so that the lookup by name finds nothing. No frame runs before the check, so the
        // flight has to end within the starting call.
        GameObject.Find(CameraMover_Scr.CameraRootName)!.Name = "Camera";
        var flight = Core.StartCoroutine(CameraMover_Scr.CameraMoveEnum([new GameObject("Way-point").Transform], 5f));
        Assert.True(flight.IsDone);
        Assert.True(Logged(LogLevel.Error, CameraMover_Scr.CameraRootName));
    }

    /// <summary>
    /// Each band includes its lower bound: 3.0 and 3.49 give 0.05, while 3.5 already gives 0.25.
    /// The time scale starts at 0.7, a value no band sets, so attack, jump and nothing can be seen
    /// to leave it alone. The distance is passed in directly, so the lion need not stand there.
    /// </summary>
    [Theory]
    [InlineData(2.9f, "attack")]
    [InlineData(3.0f, "0.05")]
    [InlineData(3.49f, "0.05")]
    [InlineData(3.5f, "0.25")]
    [InlineData(4.0f, "0.5")]
    [InlineData(4.5f, "jump")]
    [InlineData(5.0f, "nothing")]
    [InlineData(9f, "nothing")]
    public void The_lions_distance_bands(float distance, string effect)
    {
        LoadTutorial();
        var lion = Core.lionScr!;
        var animator = lion.creepAnimator!;
        Runtime.RunFor(1);
        UserControl.Instance.SetAgresive(false);
        Time.TimeScale = 0.7f;

        TutorialCreep_Scr.ApplyDistance(distance, animator);

        var expected = effect switch { "0.05" => 0.05f, "0.25" => 0.25f, "0.5" => 0.5f, _ => 0.7f };
        Assert.Equal(expected, Time.TimeScale);
        Assert.Equal(effect == "0.05", Core.isAggressive);
        Assert.Equal(effect == "jump", animator.GetBool(TutorialCreep_Scr.JumpParameter));
        Assert.Equal(effect == "attack", PlayerAttack.instance!.attack is not null);
    }

    [Fact]
    public void The_dead_lion_brings_normal_time_back_and_stays_where_it_fell()
    {
        LoadTutorial();
        var lion = Core.lionScr!;
        // The lion's routine is started by hand because the script that would lead up to it is
        // still waiting in the boat.
        Core.StartCoroutine(lion.IEUpdate());
        // Past its roar.
        Runtime.RunFor(2);
        Assert.Equal(TutorialCreep_Scr.ChaseAttackSpeed, PlayerAttack.instance!.anim!.Speed);
        Time.TimeScale = TutorialCreep_Scr.endTime;

        // Damage of the full maximum kills in one blow. The time scale and the attack animation's
        // speed were both changed before it, so their return to 1 is the death's doing.
        lion.GetDamage(lion.Health.MaxValue, lion.objectType, null, lion.Transform.Position, null);
        Runtime.StepFrames(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, PlayerAttack.instance.anim.Speed);
        Assert.True(Logged(LogLevel.Error, TutorialCreep_Scr.DeadMessage));
        Assert.True(lion.creepAnimator!.GetBool(TutorialCreep_Scr.DeadParameter));
        Assert.False(lion.navMesh!.Enabled);
        Assert.False(lion.rigidCollider!.Enabled);
        Assert.True(lion.GameObject.ActiveInHierarchy);
    }
}
