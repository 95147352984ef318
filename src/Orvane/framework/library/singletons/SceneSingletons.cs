using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>The search-or-create step shared by the scene singleton bases.</summary>
internal static class SceneSingletons
{
    /// <summary>An active <typeparamref name="T"/> of the loaded scenes, else a new one on an object named after its class.</summary>
    public static T FindOrCreate<T>() where T : Component
    {
        var found = EngineObject.FindObjectOfType<T>();
        if (EngineObject.IsAlive(found))
            return found!;
        var holder = new GameObject();
        var created = (T)holder.AddComponent(typeof(T));
        holder.Name = created.GetType().Name;
        return created;
    }
}
