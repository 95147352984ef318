using Orvane.Engine.Core;

namespace Orvane.Game.World.Tools;

/// <summary>Lookups below an object that leave the object itself out.</summary>
public static class ChildComponents
{
    /// <summary>The first <typeparamref name="T"/> found depth first under <paramref name="root"/>'s children, inactive ones included.</summary>
    public static T? FirstBelow<T>(Transform root) where T : class
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive: true) is { } found)
                return found;
        }
        return null;
    }
}
