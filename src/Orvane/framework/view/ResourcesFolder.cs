using Orvane.Engine.Core;

namespace Orvane.Framework.View;

/// <summary>
/// Assets by path, as the framework's collections load them: object trees from the engine's
/// templates, and settings assets among those created or loaded, matched by name.
/// </summary>
internal static class ResourcesFolder
{
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(ScriptableAsset).IsAssignableFrom(typeof(T)))
            return ScriptableAsset.FindAll<T>().FirstOrDefault(a => ((EngineObject)(object)a).Name == LastSegment(path));
        var template = GameRuntime.Current.Templates.Get(path);
        if (template is null)
            return null;
        return template as T ?? template.GetComponent<T>();
    }

    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];
}
