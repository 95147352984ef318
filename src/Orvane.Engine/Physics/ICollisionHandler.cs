namespace Orvane.Engine.Physics;

/// <summary>Receives contacts of solid colliders where at least one side is a non-kinematic rigid body.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionStay(Collision collision);

    void OnCollisionExit(Collision collision);
}
