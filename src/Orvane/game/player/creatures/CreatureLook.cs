using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Game.Player;

/// <summary>The proportions and colours of one creature kind drawn from primitives.</summary>
public sealed record CreatureLook(string Name, Vector3 Body, float Head, float LegLength, Color Coat, Color Detail);
