using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Tools;

/// <summary>
/// Development toggles: <see cref="disableShadows"/> turns shadow casting and receiving off on
/// every renderer of the object and its children, <see cref="enableShadows"/> back on. Each is
/// served on the next frame and reset. The engine has no reflection probes to switch.
/// </summary>
public class DisableShadows : Component
{
    public bool disableShadows;

    public bool enableShadows;

    protected override void Update()
    {
        if (disableShadows)
        {
            disableShadows = false;
            SetShadows(false);
        }
        if (enableShadows)
        {
            enableShadows = false;
            SetShadows(true);
        }
    }

    public void SetShadows(bool on)
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.CastShadows = on;
            renderer.ReceiveShadows = on;
        }
    }
}
