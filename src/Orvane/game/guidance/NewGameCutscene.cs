/*
 * Plays the opening of a new game as one chain of routines: Start calls Run, Run hides the real
 * player and starts Main, and Main runs the steps in order until it calls Complete. A lesson
 * reports its phase to the hint system and waits on _waitForTutorComplete, which OnStageComplete
 * clears and the lesson sets again for the next one. Complete copies the body's pose to the real
 * player and undoes what HideGamePlayer did. NewGameCutsceneScene.Build must have filled the
 * public fields before Start, since the steps read the body from them.
 */
using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Game.Controls;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Game.Guidance;

/// <summary>
/// The new-game cutscene on the beach, in its scene "NewGameCutscene": the cutscene's body comes
/// out of the water, and the hint system's first lessons (walking, looking, the use button) let
/// it walk to the chest, look round and open it; then the real player takes over at its place.
/// </summary>
public class NewGameCutscene : AbstractCutscene
{
    public const string LogTag = "[NewGameCutscene]";
    public const string SceneName = "NewGameCutscene";
    public const float HandOverPitch = 53.70644f;
    public const float HandOverYaw = 125.356f;
    public const float LookFieldOfView = 90f;

    public Player_Scr? _cutscenePlayer;
    /// <summary>
    /// True means armed: a lesson waits until the hint system reports a completion. A lesson that
    /// ends must set it back to true, or the lesson after it would be over at once.
    /// </summary>
    private bool _waitForTutorComplete = true;
    public float _distanceToChest = 2f;
    public Transform? _chestPlayerPos;
    public GameObject? _fakeChestWithLoot;
    public GameObject? _fakeCanvas;
    private GameObject? _gamePlayer;
    /// <summary>
    /// Game time at which the running ramp began. The ramps share it, so two of them must not run
    /// side by side; Main keeps them in sequence.
    /// </summary>
    private float _moveTimer;
    private Coroutine? _mainIE;
    private Camera? _gameCamera;
    private HelperController? _helper;

    /// <summary>Whether a lesson is waiting for the hint system's completion.</summary>
    public bool IsWaitingForLesson => _waitForTutorComplete;

    /// <summary>Where the cutscene's player body stands.</summary>
    public Vector3 GetPlayerPosition() => _cutscenePlayer?.anim?.Transform.Position ?? Transform.Position;

    public override void Run()
    {
        _helper = HelperController.Current;
        _helper?.CleanTutorial();
        GUIController.Instance?.DisableGUI();
        _waitForTutorComplete = true;
        HideGamePlayer();
        _mainIE = StartCoroutine(Main());
        RaiseOnStart();
    }

    public override void Run(object data) => throw new NotImplementedException();

    public override void Pause() => throw new NotImplementedException();

    public override void Resume() => throw new NotImplementedException();

    public override void Stop(bool callComplete) => throw new NotImplementedException();

    public override void Complete()
    {
        if (PlayerStatsController.Instance is { } stats && IsAlive(_cutscenePlayer))
        {
            stats.Transform.Position = _cutscenePlayer!.Transform.Position;
            stats.Transform.Rotation = _cutscenePlayer.Transform.Rotation;
        }
        if (PlayerAnimator.Instance is { } body && IsAlive(body))
        {
            // The pitch goes into camTP.newRot, but the yaw is written straight onto the camera,
            // whose own pitch and roll are kept.
            body.camTP.newRot.X = HandOverPitch;
            if (body.camTP.camTrans is { } camera)
            {
                var angles = camera.EulerAngles;
                camera.EulerAngles = new Vector3(angles.X, HandOverYaw, angles.Z);
            }
        }
        // The swap comes before base.Complete, so listeners of OnComplete find the real player
        // switched on and already standing where the body stood.
        _cutscenePlayer?.GameObject.SetActive(false);
        _gamePlayer?.SetActive(true);
        if (IsAlive(_gameCamera))
            _gameCamera!.Enabled = true;
        SetFakeCanvasState(false);
        Report(HelperEventType.TutorialPhase4);
        base.Complete();
    }

    public void SetFakeCanvasState(bool isActive) => _fakeCanvas?.SetActive(isActive);

    protected override void OnEnable()
    {
        if (HelperController.Current is { } helper)
            helper.OnCompleteAction += OnStageComplete;
    }

    protected override void OnDisable()
    {
        if (HelperController.Current is { } helper)
            helper.OnCompleteAction -= OnStageComplete;
    }

    /// <summary>
    /// The sequence begins here and not in OnEnable, because Build adds the component first and
    /// sets its fields afterwards.
    /// </summary>
    protected override void Start() => Run();

    /// <summary>
    /// Takes a completion of whatever type as the end of the current lesson; the order of the steps
    /// in Main is what ties the two together.
    /// </summary>
    private void OnStageComplete(HelperMessageType type) => _waitForTutorComplete = false;

    // The stats controller sits on the player's root, which has no parent: then the root itself is hidden.
    private void HideGamePlayer()
    {
        if (PlayerStatsController.Instance is not { } stats || !IsAlive(stats))
        {
            Log.Warning($"{LogTag} no player to hand over to");
            return;
        }
        _gamePlayer = stats.Transform.Parent?.GameObject ?? stats.GameObject;
        _gamePlayer.SetActive(false);
        // The cutscene's camera shows the beach until the hand-over.
        _gameCamera = PlayerAnimator.Instance?.camTP.camTrans?.GetComponent<Camera>();
        if (IsAlive(_gameCamera))
            _gameCamera!.Enabled = false;
    }

    private IEnumerator Main()
    {
        SetFakeCanvasState(true);
        yield return PlayerComesFromWater();
        yield return MovementTutorial();
        yield return MoveToChest();
        yield return LookTutorial();
        yield return PutHandOnChest();
        yield return OpenTutorial();
        yield return StandUp();
        // StandUp starts the opening of the chest without waiting for it, so this pause is the
        // time it has to play. A longer opening needs a longer pause.
        yield return new WaitForSeconds(3f);
        _mainIE = null;
        Complete();
    }

    private IEnumerator PlayerComesFromWater()
    {
        var rig = _cutscenePlayer!;
        rig.Move(1f);
        yield return new WaitForSeconds(5f);
        rig.SetTrigger(Player_Scr.AnimatorStateType.Up);
        yield return new WaitForSeconds(3f);
        rig.SetCameraPoint(Player_Scr.CameraPointType.FPS);
        rig.SetTrigger(Player_Scr.AnimatorStateType.Up);
        yield return SlowDownMovement(2f, 0f);
        rig.SetCameraSpeed(10f);
        ShowGameHud();
    }

    private IEnumerator MovementTutorial()
    {
        Report(HelperEventType.TutorialPhase1);
        // This lesson has its own loop instead of LessonWait, because the walking input must reach
        // the body each frame. The clamp drops backward input: an axis of -0.6 gives 0, while 0.6
        // stays 0.6.
        while (_waitForTutorComplete)
        {
            _cutscenePlayer!.Move(Math.Clamp(VirtualInput.GetAxis(InputNames.Vertical), 0f, 1f));
            yield return null;
        }
        _waitForTutorComplete = true;
    }

    private IEnumerator MoveToChest()
    {
        var rig = _cutscenePlayer!;
        rig.SetTrigger(Player_Scr.AnimatorStateType.Down);
        GUIController.Instance?.DisableGUI();
        yield return new WaitForSeconds(2f);
        rig.SetCameraSpeed(4f);
        rig.SetCameraPoint(Player_Scr.CameraPointType.TwoLegs);
        yield return new WaitForSeconds(1f);
        yield return SlowDownMovement(0.5f, 1f);
        rig.SetTrigger(Player_Scr.AnimatorStateType.Up);
        // Full speed until the chest is within _distanceToChest, 2 by default. The ramp and
        // CorrectPlayerPos cover the rest, as the final place is only 1.1 from the chest.
        while (rig.GetDistanceToChest() > _distanceToChest)
        {
            rig.Move(1f);
            yield return null;
        }
        yield return SlowDownMovement(0.5f, 0f);
        rig.SetTrigger(Player_Scr.AnimatorStateType.Up);
        yield return new WaitForSeconds(1f);
        yield return CorrectPlayerPos();
        yield return new WaitForSeconds(0.5f);
    }

    // The last steps glide the body onto its place at the chest.
    private IEnumerator CorrectPlayerPos()
    {
        if (_chestPlayerPos is null)
            yield break;
        var rig = _cutscenePlayer!.Transform;
        while (Vector3.Distance(rig.Position, _chestPlayerPos.Position) > 0.1f)
        {
            // At 1/60 s a frame the factor is about 0.167, so a gap of 0.9 shrinks to 0.75, then
            // to about 0.63, until it is 0.1 or less. From 0.1 s a frame the clamp holds the
            // factor at 1, which lands on the place without overshooting.
            rig.Position = Vector3.Lerp(rig.Position, _chestPlayerPos.Position, Math.Clamp(Time.DeltaTime * 10f, 0f, 1f));
            yield return null;
        }
        // The ramp leaves a little "Vert", which would walk the body off its place: it stands here.
        _cutscenePlayer.Move(0f);
    }

    private IEnumerator LookTutorial()
    {
        var rig = _cutscenePlayer!;
        rig.SetCameraPoint(Player_Scr.CameraPointType.FPS);
        rig.SetCameraSpeed(5f);
        ShowGameHud();
        // The player steers only during this lesson; the controls go off again after the wait, so
        // the next steps have the body to themselves.
        rig.SetControls(true);
        Report(HelperEventType.TutorialPhase2);
        if (rig.cameraTrans?.GetComponent<Camera>() is { } camera)
            camera.FieldOfView = LookFieldOfView;
        yield return LessonWait();
        rig.SetControls(false);
    }

    private IEnumerator PutHandOnChest()
    {
        _cutscenePlayer!.SetRHIKState(true);
        yield return new WaitForSeconds(1f);
    }

    private IEnumerator OpenTutorial()
    {
        GameUIController.Instance?.SetUseButtonState(true);
        Report(HelperEventType.TutorialPhase3);
        // The event belongs to the class and would keep this cutscene referenced. The handler
        // therefore removes itself on the first press, and OnDestroy removes it if no press came.
        // The press opens the chest, but the hint system's completion ends the lesson.
        UserControl.onUse += UserControl_onUse;
        yield return LessonWait();
    }

    private void UserControl_onUse()
    {
        UserControl.onUse -= UserControl_onUse;
        if (_fakeChestWithLoot?.GetComponent<InteractableBase>() is { } chest)
            chest.TutorialUse();
        else
            Log.Warning($"{LogTag} the chest carries nothing to open");
        GameUIController.Instance?.SetUseButtonState(false);
    }

    private IEnumerator StandUp()
    {
        StartCoroutine(_cutscenePlayer!.OpenChestFull());
        _cutscenePlayer.SetTrigger(Player_Scr.AnimatorStateType.Up);
        yield return null;
    }

    private IEnumerator LessonWait()
    {
        while (_waitForTutorComplete)
            yield return null;
        _waitForTutorComplete = true;
    }

    /// <summary>Eases "Vert" towards <paramref name="target"/> for <paramref name="seconds"/>; it need not arrive.</summary>
    private IEnumerator SlowDownMovement(float seconds, float target)
    {
        _moveTimer = Time.GameTime;
        var rig = _cutscenePlayer!;
        while (Time.GameTime - _moveTimer < seconds)
        {
            // Each frame closes a share of the gap equal to the frame time, so the value decays:
            // from 1 towards 0, about 0.14 is left after 2 seconds and about 0.61 after half a
            // second. A caller that needs the exact target must call Move itself afterwards.
            var vert = rig.Vert;
            rig.Move(vert + (target - vert) * Math.Clamp(Time.DeltaTime, 0f, 1f));
            yield return null;
        }
    }

    private static void ShowGameHud() => GUIController.Instance?.SetActiveController<GameUIController>(true);

    private void Report(HelperEventType type) => _helper?.EventListener.ReportEvent(type);

    protected override void OnDestroy() => UserControl.onUse -= UserControl_onUse;
}
