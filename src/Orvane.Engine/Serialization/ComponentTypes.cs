using System.Reflection;
using Orvane.Engine.Core;

namespace Orvane.Engine.Serialization;

/// <summary>
/// The types a data file may name: non-abstract components and settings assets of the engine
/// assembly and of the assemblies registered as game assemblies. A name is looked up only in
/// this table, never through the runtime's general type loader, so a file cannot make the
/// engine create an arbitrary type.
/// </summary>
public static class ComponentTypes
{
    private static readonly object s_gate = new();
    private static readonly List<Assembly> s_assemblies = [typeof(Component).Assembly];
    private static Index? s_index;

    /// <summary>Assemblies whose types data files may name.</summary>
    public static IReadOnlyList<Assembly> Assemblies
    {
        get
        {
            lock (s_gate)
                return [.. s_assemblies];
        }
    }

    /// <summary>Lets data files name the components and settings assets of <paramref name="assembly"/>.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_gate)
        {
            if (s_assemblies.Contains(assembly))
                return;
            s_assemblies.Add(assembly);
            s_index = null;
        }
    }

    /// <summary>The component type of a short or full name; null when unknown or ambiguous.</summary>
    public static Type? ResolveComponent(string name) => Resolve(name, typeof(Component), out _);

    /// <summary>The settings asset type of a short or full name; null when unknown or ambiguous.</summary>
    public static Type? ResolveAsset(string name) => Resolve(name, typeof(ScriptableAsset), out _);

    /// <summary>Whether a data file can address a member of that name on <paramref name="type"/> (as the scene reader finds it).</summary>
    public static bool HasDataMember(Type type, string name) => TypeMembers.Of(type).Find(name) is not null;

    /// <summary>The name a file should use for a type: the short name when it is unique, else the full name.</summary>
    public static string NameOf(Type type)
    {
        var index = CurrentIndex();
        return index.ByShortName.TryGetValue(type.Name, out var candidates) && candidates.Count == 1 && candidates[0] == type
            ? type.Name
            : type.FullName ?? type.Name;
    }

    /// <summary>Looks a name up among the allowed subclasses of <paramref name="baseType"/>; <paramref name="problem"/> says why not.</summary>
    internal static Type? Resolve(string name, Type baseType, out string problem)
    {
        problem = "";
        var index = CurrentIndex();
        if (index.ByFullName.TryGetValue(name, out var byFull))
            return Accept(byFull, baseType, name, out problem);
        if (!index.ByShortName.TryGetValue(name, out var candidates))
        {
            problem = $"unknown type '{name}'";
            return null;
        }
        var matching = candidates.Where(baseType.IsAssignableFrom).ToList();
        if (matching.Count > 1)
        {
            problem = $"ambiguous type name '{name}' ({string.Join(", ", matching.Select(t => t.FullName))}); use the full name";
            return null;
        }
        return Accept(matching.Count == 1 ? matching[0] : candidates[0], baseType, name, out problem);
    }

    private static Type? Accept(Type type, Type baseType, string name, out string problem)
    {
        if (baseType.IsAssignableFrom(type))
        {
            problem = "";
            return type;
        }
        problem = $"'{name}' is not a {baseType.Name} type";
        return null;
    }

    private static Index CurrentIndex()
    {
        lock (s_gate)
            return s_index ??= new Index(s_assemblies);
    }

    private static bool IsEligible(Type type) =>
        !type.IsAbstract && !type.ContainsGenericParameters && type != typeof(Transform) &&
        (typeof(Component).IsAssignableFrom(type) || typeof(ScriptableAsset).IsAssignableFrom(type)) &&
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return exception.Types.OfType<Type>();
        }
    }

    private sealed class Index
    {
        public Index(IEnumerable<Assembly> assemblies)
        {
            foreach (var type in assemblies.SelectMany(TypesOf).Where(IsEligible))
            {
                ByFullName.TryAdd(type.FullName ?? type.Name, type);
                if (!ByShortName.TryGetValue(type.Name, out var list))
                    ByShortName[type.Name] = list = [];
                list.Add(type);
            }
        }

        public Dictionary<string, Type> ByFullName { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, List<Type>> ByShortName { get; } = new(StringComparer.Ordinal);
    }
}
