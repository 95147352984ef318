namespace Orvane.Engine.Animation;

/// <summary>
/// A component beside an animator that applies root motion itself (for example through a
/// character mover), reading <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/>.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove();
}
