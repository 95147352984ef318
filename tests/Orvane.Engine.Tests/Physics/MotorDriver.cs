using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>Hands fixed inputs to the motor on its object every physics step, as the player's control does.</summary>
public sealed class MotorDriver : Component
{
    public Vector3 Move;
    public bool Crouch;
    public bool Jump;
    public bool Swim;
    public bool Run;

    protected internal override void FixedUpdate() => GetComponent<ThirdPersonCharacterMotor>()!.Move(Move, Crouch, Jump, Swim, Run);
}
