using System.Numerics;

namespace Orvane.Game.World.Streaming;

/// <summary>A point of the world map as the map file writes it: elements x, y and z.</summary>
public struct MapVector
{
    public float x;
    public float y;
    public float z;

    public MapVector(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public readonly Vector3 ToVector3() => new(x, y, z);
}
