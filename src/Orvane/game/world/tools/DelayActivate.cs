using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.World.Tools;

/// <summary>Enables a component <see cref="delay"/> game seconds after its own first frame.</summary>
public class DelayActivate : Component
{
    public const string LogTag = "[DelayActivate]";

    public float delay;

    public Component? beh;

    protected override void Start() => Invoke(nameof(Activate), delay);

    public void Activate()
    {
        if (beh is null)
        {
            Log.Warning($"{LogTag} '{Name}' has no component to enable");
            return;
        }
        beh.Enabled = true;
    }
}
