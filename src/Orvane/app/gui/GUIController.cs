using Orvane.Engine.Core;
using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>
/// The root panel of the game scene: its children are the HUD, the character window, the menus
/// and the confirmation dialogue. It keeps one child panel active and opens on the HUD.
/// </summary>
public class GUIController : UIControllerParent
{
    private static readonly RuntimeLocal<GUIController?> s_instance = new();
    public static GUIController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The root the game scene's panels switch through: the UI manager's, else this scene's.</summary>
    public static UIControllerParent? Root(UIView? asking = null)
    {
        var managed = asking?.UIManager?.Root;
        return IsAlive(managed) ? managed : IsAlive(Instance) ? Instance : null;
    }

    /// <summary>Hides every child panel; none stays active.</summary>
    public void DisableGUI() => SetActiveController((UIController?)null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void StateChanged(bool state)
    {
        base.StateChanged(state);
        if (state)
            SetActiveController<GameUIController>(true);
    }
}
