using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.World.Tools;

/// <summary>
/// Meant to label its object with its name in 3D text one unit below it. The engine draws text
/// only over the screen, not in the world, so there is nothing to create; it says so.
/// </summary>
public class GraphicName : Component
{
    public const string LogTag = "[GraphicName]";

    [EditorCall]
    public void CreateNames() => Log.Info($"{LogTag} '{Name}': the engine has no text in the world; no label created");
}
