using Orvane.Engine.Core;
using Orvane.Game.Items.UI;

namespace Orvane.Game.World.Tools;

/// <summary>Holds the scene's water sources; nothing reads them.</summary>
public class WaterManager : Component
{
    public DB_Core[] waters = [];
}
