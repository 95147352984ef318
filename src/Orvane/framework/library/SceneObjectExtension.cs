using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>Switching groups of scene objects together.</summary>
public static class SceneObjectExtension
{
    /// <summary>Switches every present element on or off; an absent array does nothing.</summary>
    public static void SetActiveAll(this GameObject?[]? objects, bool state)
    {
        if (objects is null)
            return;
        foreach (var obj in objects)
        {
            if (obj is { IsDestroyed: false })
                obj.SetActive(state);
        }
    }
}
