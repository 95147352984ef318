using Orvane.Engine.Scenes;

namespace Orvane.Game.World.Streaming;

/// <summary>Scene bookkeeping that both world streamers do the same way.</summary>
public static class StreamedScenes
{
    /// <summary>Unloads at once every loaded scene named in <paramref name="names"/> and takes each name off the list.</summary>
    public static void UnloadAll(List<string> names)
    {
        foreach (var name in names.ToArray())
        {
            if (SceneManager.IsSceneLoaded(name))
                SceneManager.UnloadScene(name);
            names.Remove(name);
        }
    }
}
