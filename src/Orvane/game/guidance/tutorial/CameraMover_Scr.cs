using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>
/// The tutorial's camera flights: the third-person camera's root leaves the player, flies through
/// way-points, rests on the last one for a second and flies back. It runs on real time, so a
/// flight keeps its pace in slow motion.
/// </summary>
public class CameraMover_Scr : Component
{
    public const string LogTag = "[CameraMover_Scr]";
    public const string FirstPersonCameraName = "FPCamera";
    public const string CameraRootName = "TPCameraRoot";

    /// <summary>How close, in units and degrees, counts as arrived.</summary>
    public const float Accuracy = 0.1f;

    public const float RestSeconds = 1f;

    /// <summary>Flies the camera through <paramref name="targetTrans"/> at <paramref name="speed"/> units a second and back.</summary>
    public static IEnumerator CameraMoveEnum(Transform[] targetTrans, float speed)
    {
        if (targetTrans.Length == 0)
            yield break;
        var firstPerson = GameObject.Find(FirstPersonCameraName);
        var root = GameObject.Find(CameraRootName)?.Transform;
        if (firstPerson is null || root is null)
        {
            Log.Error($"{LogTag} no object named '{(firstPerson is null ? FirstPersonCameraName : CameraRootName)}'; the flight is skipped");
            yield break;
        }
        var animator = root.GetComponent<Animator>();
        var parent = root.Parent;
        var localPosition = root.LocalPosition;
        var localRotation = root.LocalRotation;
        var position = root.Position;
        var rotation = root.Rotation;
        // The body turns its camera each frame: it holds still while the flight has it.
        var body = PlayerAnimator.Instance;
        var couldLook = body?._canLook ?? true;
        body?.SetCanLook(false);

        SettingsController.Instance?.SetActiveNearCameras(false);
        if (animator is not null)
            animator.Enabled = false;
        root.SetParent(null, worldPositionStays: true);
        root.Position = firstPerson.Transform.Position;
        root.Rotation = firstPerson.Transform.Rotation;

        foreach (var point in targetTrans)
        {
            while (Vector3.Distance(root.Position, point.Position) > Accuracy)
            {
                yield return new WaitForEndOfFrame();
                var step = speed * Time.UnscaledDeltaTime;
                root.Position = Vector3.MoveTowards(root.Position, point.Position, step);
                root.Rotation = Quaternion.RotateTowards(root.Rotation, point.Rotation, 10f * step);
            }
        }

        root.SetParent(targetTrans[^1], worldPositionStays: true);
        yield return new WaitForSecondsRealtime(RestSeconds);
        root.SetParent(null, worldPositionStays: true);

        // Either closeness ends the return.
        while (Vector3.Distance(root.Position, position) > Accuracy && Quaternion.Angle(root.Rotation, rotation) > Accuracy)
        {
            yield return new WaitForEndOfFrame();
            var t = Math.Clamp(speed * Time.UnscaledDeltaTime, 0f, 1f);
            root.Position = Vector3.Lerp(root.Position, position, t);
            root.Rotation = Quaternion.Slerp(root.Rotation, rotation, t);
        }

        SettingsController.Instance?.SetActiveNearCameras(true);
        root.SetParent(parent, worldPositionStays: false);
        root.LocalPosition = localPosition;
        root.LocalRotation = localRotation;
        if (animator is not null)
            animator.Enabled = true;
        if (body is not null && IsAlive(body))
            body.SetCanLook(couldLook);
    }
}
