/*
 * Records physics callbacks as text in one list, in the order they arrive, so a test can attach
 * this component to several objects and check who was told what, and in which order.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>Writes every trigger, contact and controller hit event its object receives to a shared journal, as "object.Event(other)".</summary>
public sealed class TriggerJournal : Component, ITriggerHandler, ICollisionHandler, IControllerColliderHitHandler
{
    /// <summary>
    /// Static, so all instances write to it and it keeps its content between tests; clear it before
    /// a test that reads it.
    /// </summary>
    public static readonly List<string> Entries = [];

    public void OnTriggerEnter(Collider other) => Entries.Add($"{Name}.Enter({other.Name})");

    public void OnTriggerStay(Collider other) => Entries.Add($"{Name}.Stay({other.Name})");

    public void OnTriggerExit(Collider other) => Entries.Add($"{Name}.Exit({other.Name})");

    public void OnCollisionEnter(Collision collision) => Entries.Add($"{Name}.CollisionEnter({collision.Collider.Name})");

    public void OnCollisionStay(Collision collision) => Entries.Add($"{Name}.CollisionStay({collision.Collider.Name})");

    public void OnCollisionExit(Collision collision) => Entries.Add($"{Name}.CollisionExit({collision.Collider.Name})");

    public void OnControllerColliderHit(ControllerColliderHit hit) => Entries.Add($"{Name}.Hit({hit.Collider.Name})");
}
