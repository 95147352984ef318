using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Game.World.Tools;

/// <summary>Turns its object to a random rotation each time it is enabled (scattered props look less alike).</summary>
public class RandomizeRotation : Component
{
    public Vector3 maxAngles;

    public Vector3 multiAngle;

    protected override void OnEnable()
    {
        var random = Quaternion.Euler(GameRandom.Range(0f, maxAngles.X), GameRandom.Range(0f, maxAngles.Y), GameRandom.Range(0f, maxAngles.Z));
        Transform.Rotation = random * Quaternion.Euler(multiAngle);
    }
}
