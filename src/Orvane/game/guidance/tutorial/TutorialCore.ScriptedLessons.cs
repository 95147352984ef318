/*
 * Teaches the controls one at a time through coroutines that ScriptingCoroutine waits on in turn.
 * A lesson typically reveals a control, marks it with the gesture, shows a tip and then polls once
 * a frame until the player has acted. The waits read progress flags set by the class's event
 * handlers, the input axes or the time scale. The lessons do not clear those flags, so one set
 * before its lesson starts lets that wait pass at once.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Game.Guidance.Tutorial;

// The lessons the script runs: the use button, moving, turning, the lion, crouching and the cube.
public partial class TutorialCore
{
    public const float MoveCheckSeconds = 1f;
    public const float RotateCheckSeconds = 0.5f;
    public const float LionFlightSpeed = 5f;

    /// <summary>Where a control that flies in starts, in viewport units.</summary>
    private static readonly Vector2 s_flyInFrom = new(-0.5f, 0.5f);

    private IEnumerator TeachMeUseCoroutine()
    {
        ShowTip(MessageUse);
        // Subscribed before the button is switched on, so that no tap is missed.
        UserControl.onUse += UseButtonClicked;
        _playerControls?.SetUseButtonState(true);
        Dim(playerControls.use);
        FlyIn(playerControls.use);
        // Parented to the button, so that the gesture travels with it while it flies in.
        Point(playerControls.use, setParent: true);
        while (!_useButtonClicked)
            yield return null;
        UserControl.onUse -= UseButtonClicked;
        back?.GameObject.SetActive(false);
    }

    private void UseButtonClicked() => _useButtonClicked = true;

    private IEnumerator TeachMeMove()
    {
        _playerControls?.SetJoystickState(true);
        Dim(playerControls.joystick);
        Point(playerControls.joystick);
        ShowTip("Slide to move.");
        yield return MoveCheck();
    }

    private IEnumerator TeachMeRotate()
    {
        _playerControls?.SetTouchpadState(true);
        Point(playerControls.touchPad);
        ShowTip("Slide to Rotate.");
        yield return RotateCheck();
    }

    /// <summary>
    /// Not an iterator itself: the axis names are read once, at the call, and the returned
    /// InputCheck polls them.
    /// </summary>
    private IEnumerator MoveCheck()
    {
        var body = ThirdPersonUserControl.instance;
        return InputCheck(body?.horizontalAxisMove, body?.verticalAxisMove, MoveCheckSeconds);
    }

    private IEnumerator RotateCheck()
    {
        var body = ThirdPersonUserControl.instance;
        return InputCheck(body?.horizontalAxisCamera, body?.verticalAxisCamera, RotateCheckSeconds);
    }

    // Counts the game time during which both axes are off zero, until it exceeds the seconds.
    private IEnumerator InputCheck(string? horizontalAxis, string? verticalAxis, float seconds)
    {
        // The total survives pauses in the input. A purely horizontal slide adds nothing, as both
        // axes must be off zero in the same frame. With 0.25 s frames and a limit of 1 s, four
        // counted frames only reach the limit and the fifth ends the check.
        var timer = 0f;
        while (true)
        {
            if (horizontalAxis is not null && verticalAxis is not null
                && VirtualInput.GetAxis(horizontalAxis) != 0f && VirtualInput.GetAxis(verticalAxis) != 0f)
            {
                timer += Time.DeltaTime;
                // The dimming goes at the first counted frame, not at the end of the lesson.
                Unhightlight();
            }
            if (timer > seconds)
                yield break;
            yield return null;
        }
    }

    private IEnumerator TeachMeAttackLion()
    {
        _playerControls?.SetTouchpadState(false);
        EquipmentController.Instance?.EquipItem((int)AllItems.MakeshiftStoneAxe);
        // Our third-person camera has no parent of its own: then it turns itself, and keeps the heading.
        if (Camera.Main is { } main && lionScr is not null)
            (main.Transform.Parent ?? main.Transform).LookAt(lionScr.Transform.Position);
        gameCanvas?.SetActive(false);
        // Not waited on, so the camera flight and the lion's chase run side by side.
        if (targetsForCam0.Length > 0)
            StartCoroutine(CameraMover_Scr.CameraMoveEnum(targetsForCam0, LionFlightSpeed));
        // The handle is kept so that EndCoroutine can stop the chase before it restores normal
        // speed.
        if (lionScr is not null)
            _lionChase = StartCoroutine(lionScr.IEUpdate());

        while (Time.TimeScale > TutorialCreep_Scr.endTime)
            yield return null;
        ShowTip(MassageTapToAttack);
        gameCanvas?.SetActive(true);
        _playerControls?.SetBottomRightCornerState(true);
        _playerControls?.SetTouchpadState(true);

        while (!isAggressive)
            yield return null;
        Point(playerControls.touchPad);
        gameCanvas?.SetActive(true);

        // The comparison is exact: a time scale of 0.99 keeps waiting. The kill is reported from
        // the time scale alone.
        while (Time.TimeScale != 1f)
            yield return null;
        _playerControls?.SetTouchpadState(true);
        SendEvent("KillLion");
    }

    private IEnumerator CrouchCoroutine()
    {
        pathToCave?.SetActive(true);
        while (!_crouch)
            yield return null;
        FlyIn(playerControls.crouch);
        Point(playerControls.crouch, setParent: true);
        // Sit switches the toggle on 3 seconds after the crouch trigger, so this can end without a
        // tap.
        while (!_isCrouched)
            yield return null;
        pathToCave?.SetActive(false);
    }

    private IEnumerator TeachMePiclup()
    {
        ShowTip("Take the cube.");
        // Closing an item description ends the lesson, not the pickup itself.
        while (!_isDescriptionClosed)
            yield return null;
    }

    // The control is shown and flies to its place from the left of the screen.
    private static void FlyIn(GameObject? control)
    {
        if (control is null)
            return;
        if (EffectController.Instance is { } effects && control.GetComponent<RectTransform>() is { } rect)
            effects.CreateMove(control, s_flyInFrom, rect);
        else
            control.SetActive(true);
    }
}
