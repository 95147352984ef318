namespace Orvane.Engine.Physics;

/// <summary>
/// Receives trigger overlaps on the physics step. Both objects of a pair are told (and the
/// object of a collider's rigid body when that is another object), each with the other collider.
/// A pair needs a trigger and at least one moving side (a rigid body or a character controller).
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The first step on which the two overlap.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>Every later step while they overlap.</summary>
    void OnTriggerStay(Collider other);

    /// <summary>The first step on which they no longer overlap, or after either collider was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other);
}
