using System.Numerics;
using Orvane.Engine.Resources;

namespace Orvane.Game.Player;

/// <summary>The icon that flies from a point on screen to the bag.</summary>
public sealed class Effect2DMoveIconArgs : IEffect2DArgs
{
    public string Name => "Move Icon";

    /// <summary>The start on screen, in viewport units 0 to 1 from the bottom left.</summary>
    public Vector2 ViewportPosition { get; set; }

    public Sprite? Icon { get; set; }
}
