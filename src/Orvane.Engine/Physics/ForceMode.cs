namespace Orvane.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the step, divided by mass.</summary>
    Force = 0,

    /// <summary>An instant impulse, divided by mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>A continuous acceleration over the step, whatever the mass.</summary>
    Acceleration = 5,
}
