using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>
/// The root panel of the game scene: its children are the HUD, the character window, the menus
/// and the confirmation dialogue. For now it only makes itself findable.
/// </summary>
public class GUIController : UIControllerParent
{
    public static GUIController? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
