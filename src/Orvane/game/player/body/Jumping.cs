using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;

namespace Orvane.Game.Player;

/// <summary>The body's vertical motion: a jump sets it, gravity pulls it down while airborne.</summary>
[Serializable]
public class Jumping
{
    /// <summary>Id of the animator's grounded flag.</summary>
    public static readonly int IsGrounded = Animator.StringToHash("IsGrounded");

    public bool Enabled = true;
    public Animator? animator;
    public Vector3 _jumpPower = new(0f, 1f, 0f);
    public Vector3 _jumpVelocity = new(0f, 1f, 0f);
    public bool _canJump;

    public Vector3 JumpVelocity => _jumpVelocity;

    /// <summary>Jumps when enabled and either forced or asked for while grounded at the last test.</summary>
    public void Jump(bool asked, bool forced)
    {
        if (Enabled && (forced || (_canJump && asked)))
            _jumpVelocity = _jumpPower;
    }

    public void UpdateGravity(CharacterController? controller, float deltaTime)
    {
        if (!Enabled || controller is null || !controller.Enabled)
            return;
        if (controller.CollisionFlags == CollisionFlags.Above && _jumpVelocity.Y < 0f)
            _jumpVelocity.Y = 0f;
        if (!_canJump)
            _jumpVelocity += Physics.Gravity * deltaTime;
        controller.Move(_jumpVelocity * deltaTime);
    }

    public void FixedUpdateCanJump(CharacterController? controller)
    {
        if (!Enabled || controller is null)
            return;
        _canJump = controller.IsGrounded;
        animator?.SetBool(IsGrounded, _canJump || _jumpVelocity.Y <= 0f);
    }
}
