namespace Orvane.Engine.Physics;

/// <summary>Components on a character controller's object hear of every collider it runs into while moving.</summary>
public interface IControllerColliderHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
