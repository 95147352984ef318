using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>A flying object and where it starts on screen.</summary>
public sealed class Effect2DMove
{
    public Vector2 ViewportPosition { get; set; }

    public GameObject? Icon { get; set; }
}
