using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>A marker kept in scene data; it has no behaviour.</summary>
public class GameCamera : Component;
