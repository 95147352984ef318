/*
 * Lays the map over the running game by loading its scene additively, and takes it away by
 * unloading that same scene; both directions end by raising one event, whose flag is true for
 * opening.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Framework.Library;
using Orvane.Game.Events;

namespace Orvane.Game.World;

/// <summary>The map's open and close buttons: the map is a scene laid over the game.</summary>
public class OpenMapScr : Component
{
    public const string MapSceneName = "MapScene";
    public const string LogTag = "[OpenMapScr]";

    public void OpenMap()
    {
        GoogleAnalyticsService.SendScreen("Screen _ OpenMap");
        if (!SceneManager.LoadScene(MapSceneName, LoadSceneMode.Additive))
            Log.Warning($"{LogTag} the scene \"{MapSceneName}\" could not be loaded");
        // Raised even when the load failed, so listeners learn of the request, not its success.
        OrvaneEventManager.Instance.RaiseOnMapOpened(true);
    }

    public void CloseMap()
    {
        GoogleAnalyticsService.SendScreen("Screen _ CloseMap");
        if (!SceneManager.UnloadScene(MapSceneName))
            Log.Warning($"{LogTag} the scene \"{MapSceneName}\" was not loaded");
        OrvaneEventManager.Instance.RaiseOnMapOpened(false);
    }
}
