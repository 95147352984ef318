using System.Numerics;

namespace Orvane.Engine.Navigation;

/// <summary>Result of a position sample or a surface ray: the point, its distance and its area bit.</summary>
public struct NavMeshHit
{
    public Vector3 Position { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    /// <summary>The area bit of the surface at the point (1 &lt;&lt; area).</summary>
    public int Mask { get; internal set; }

    public bool Hit { get; internal set; }
}
