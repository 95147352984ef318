using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>
/// The content step of the start-up chain. For now it only carries the background-mode switch
/// that the loading scene sets; the content scene comes later.
/// </summary>
public class ContentManager : Component
{
    /// <summary>True while the tutorial loads: content work then runs in the background.</summary>
    public static bool backGroundMode;

    public static ContentManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
