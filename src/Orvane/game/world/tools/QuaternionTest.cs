using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Game.World.Tools;

/// <summary>Each frame turns its object to face away from a target, or to fixed Euler angles, by <see cref="mode"/>.</summary>
public class QuaternionTest : Component
{
    public Vector3 offset;

    /// <summary>Carried by the scenes; not read.</summary>
    public Quaternion quater = Quaternion.Identity;

    public Transform? target;

    public QaternionMode mode;

    protected override void Update()
    {
        if (mode == QaternionMode.EulerAngle)
        {
            Quater();
            return;
        }
        if (target is null)
            return;
        var direction = Transform.Position - target.Position;
        if (direction.LengthSquared() > VectorExtensions.EqualityToleranceSquared)
            Transform.Rotation = Quaternion.LookRotation(direction, Vector3.Up);
    }

    public void Quater() => Transform.Rotation = Quaternion.Euler(offset);
}
