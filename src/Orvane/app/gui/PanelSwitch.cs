using Orvane.Engine.Diagnostics;
using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>Shows one panel of the game scene's root by type; the others go inactive.</summary>
public static class PanelSwitch
{
    public static T? Show<T>(UIView asking) where T : UIController
    {
        var root = GUIController.Root(asking);
        if (root is null)
        {
            Log.Warning($"[{asking.GetType().Name}] no root panel; {typeof(T).Name} is not shown");
            return null;
        }
        return root.SetActiveController<T>(true);
    }
}
