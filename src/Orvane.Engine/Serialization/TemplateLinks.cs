using Orvane.Engine.Core;

namespace Orvane.Engine.Serialization;

/// <summary>
/// Templates that files name, with the templates being read right now: a file may refer to its
/// own template (the copy then refers to itself, as with any reference inside a template), but
/// a template that places a copy of itself would never finish and is refused.
/// </summary>
internal static class TemplateLinks
{
    [ThreadStatic]
    private static Dictionary<string, GameObject?>? s_building;

    private static Dictionary<string, GameObject?> Building => s_building ??= new(StringComparer.Ordinal);

    public static bool IsBuilding(string name) => Building.ContainsKey(name);

    public static void Begin(string name) => Building[name] = null;

    /// <summary>The root exists: references to the template from now on point at it.</summary>
    public static void RootReady(string name, GameObject root) => Building[name] = root;

    public static void End(string name) => Building.Remove(name);

    /// <summary>The template a field refers to, or null with the reason.</summary>
    public static GameObject? ForReference(string name, out string problem)
    {
        problem = "";
        if (Building.TryGetValue(name, out var root))
        {
            if (root is null)
                problem = $"template '{name}' refers to itself before its root exists";
            return root;
        }
        return Find(name, out problem);
    }

    /// <summary>The template to place a copy of, or null with the reason.</summary>
    public static GameObject? ForInstance(string name, out string problem)
    {
        if (IsBuilding(name))
        {
            problem = $"template '{name}' would contain a copy of itself";
            return null;
        }
        return Find(name, out problem);
    }

    private static GameObject? Find(string name, out string problem)
    {
        var template = GameRuntime.Current.Templates.Get(name);
        problem = template is null ? $"no template named '{name}'" : "";
        return template;
    }
}
