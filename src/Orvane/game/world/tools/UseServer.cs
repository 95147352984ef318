using Orvane.Engine.Core;

namespace Orvane.Game.World.Tools;

/// <summary>A scene marker carrying the switch that the content server is used.</summary>
public class UseServer : Component
{
    public const bool useServer = true;
}
