using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.World.Tools;

/// <summary>Development toggle: <see cref="set"/> moves its object to <see cref="Layer"/> on the next frame and resets.</summary>
public class SetGOLayer : Component
{
    public const string LogTag = "[SetGOLayer]";

    public bool set;

    public int Layer;

    protected override void Update()
    {
        if (!set)
            return;
        set = false;
        if (Layer is < 0 or > 31)
        {
            Log.Error($"{LogTag} '{Name}': there is no layer {Layer}");
            return;
        }
        GameObject.Layer = Layer;
    }
}
