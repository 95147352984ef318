using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>Where a swept shape first touched a collider.</summary>
internal readonly record struct SweepHit(float Distance, Vector3 Normal, Vector3 Point, int Feature);
