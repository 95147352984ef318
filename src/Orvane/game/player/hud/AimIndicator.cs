using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>A placeholder the HUD keeps beside the crosshair; it has no behaviour of its own.</summary>
public class AimIndicator : Component;
