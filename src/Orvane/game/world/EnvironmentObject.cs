using Orvane.Engine.Core;
using Orvane.Framework.Library;

namespace Orvane.Game.World;

/// <summary>A damageable world object: its health is a ranged value, saved with a placed object.</summary>
public class EnvironmentObject : Component, IHealth
{
    public RangedFloatValue Health { get; protected set; } = new();
}
