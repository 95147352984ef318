using Orvane.Engine.Core;
using Orvane.Engine.Scenes;

namespace Orvane.App;

/// <summary>The scene "ContentManager": the content manager with its download screen, and the server list it waits for.</summary>
public static class ContentManagerScene
{
    public static void Register(SceneSystem scenes) => scenes.Register(ContentManager.SceneName, Build);

    public static void Build()
    {
        var holder = new GameObject(ContentManager.ObjectName);
        holder.AddComponent<ContentDownloadIndicator>();
        holder.AddComponent<ContentManager>();
        // The list starts with the scene that first needs it; its report waits for the manager.
        _ = Verify.Instance;
    }
}
