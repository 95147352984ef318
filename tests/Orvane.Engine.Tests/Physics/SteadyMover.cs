using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>Moves its object's rigid body at a steady velocity by <see cref="Rigidbody.MovePosition"/> on every physics step.</summary>
public sealed class SteadyMover : Component
{
    public Vector3 Velocity;

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        body.MovePosition(body.Position + Velocity * GameRuntime.Current.Clock.FixedDeltaTime);
    }
}
