namespace Orvane.Framework.View;

/// <summary>Walks up a controller's parent chain.</summary>
public static class UIControllerExtensions
{
    /// <summary>The top of the parent chain (the element itself when it has no parent).</summary>
    public static UIController GetParentRoot(this UIController controllerParent)
    {
        var top = controllerParent;
        while (top.Parent is { } parent)
            top = parent;
        return top;
    }

    /// <summary>Shows the controller, then each ancestor up to the first missing or already active one.</summary>
    public static T SetActiveWithParents<T>(this T uiController) where T : UIController
    {
        uiController.SetActive(true);
        for (var parent = uiController.Parent; parent is not null && !parent.IsDestroyed && !parent.IsActive; parent = parent.Parent)
            parent.SetActive(true);
        return uiController;
    }
}
