using Orvane.Engine.Core;
using Orvane.Framework.Library;
using Orvane.Game.Player;

namespace Orvane.Tests.Camp;

/// <summary>A warmable object of the tests: warmth 0..100, starting at 10.</summary>
public sealed class Warmable : Component, IWarm
{
    public RangedFloatValue Warm { get; set; } = new(0f, 100f, 10f);
}
