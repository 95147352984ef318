using Orvane.Engine.Core;

namespace Orvane.Game.World.Tools;

/// <summary>Development toggle: <see cref="creat"/> makes an empty scene object on the next frame and resets.</summary>
public class GoCreate : Component
{
    public bool creat;

    protected override void Update()
    {
        if (!creat)
            return;
        creat = false;
        _ = new GameObject();
    }
}
