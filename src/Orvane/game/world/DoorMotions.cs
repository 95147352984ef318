using System.Numerics;
using Orvane.Engine.Animation;

namespace Orvane.Game.World;

/// <summary>
/// The door's animator controller: a shut and an open pose of the hinge below the door object,
/// and "isOpen" crossing from one to the other over <see cref="SwingSeconds"/>, so the leaf turns
/// about its hinge.
/// </summary>
public static class DoorMotions
{
    /// <summary>The hinge's path below the door object; the leaf art hangs from it.</summary>
    public const string HingePath = "Hinge";

    public const string ShutState = "Shut";
    public const string OpenState = "Open";

    public const float SwingSeconds = 0.4f;

    /// <summary>Turn of the open leaf about the hinge's up axis, degrees.</summary>
    public const float OpenAngle = -90f;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Door");
        controller.AddParameter(GameDoor.OpenParameter, AnimatorControllerParameterType.Bool);
        var machine = controller.BaseStateMachine;
        var shut = machine.AddState(ShutState, Pose(ShutState, 0f));
        var open = machine.AddState(OpenState, Pose(OpenState, OpenAngle));
        machine.DefaultState = shut;
        shut.AddTransition(open).AddCondition(AnimatorConditionMode.If, 0f, GameDoor.OpenParameter).Duration = SwingSeconds;
        open.AddTransition(shut).AddCondition(AnimatorConditionMode.IfNot, 0f, GameDoor.OpenParameter).Duration = SwingSeconds;
        return controller;
    }

    private static AnimationClip Pose(string name, float yaw)
    {
        var clip = new AnimationClip(name);
        clip.Rotation(HingePath).AddKey(0f, new Vector3(0f, yaw, 0f));
        return clip;
    }
}
