using Orvane.Engine.Core;

namespace Orvane.Game.World.Tools;

/// <summary>Switches its object off on its first frame when the game runs on <see cref="platform"/>.</summary>
public class HideOnPlatform : Component
{
    public RuntimePlatform platform;

    protected override void Start()
    {
        if (Application.Platform == platform)
            GameObject.SetActive(false);
    }
}
