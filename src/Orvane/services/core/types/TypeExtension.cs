using System.Reflection;

namespace Orvane.Services.Core;

/// <summary>
/// The class catalogue over the registration table: every registered class, module by module,
/// built once and kept (rebuilt only when the table's modules change), with lazy filters.
/// </summary>
public static class TypeExtension
{
    private static IReadOnlyDictionary<ClassModule, IReadOnlyList<Type>>? s_types;
    private static Type[]? s_allTypes;
    private static int s_builtVersion = -1;

    /// <summary>Module to classes; a module whose list cannot be read has an empty list.</summary>
    public static IReadOnlyDictionary<ClassModule, IReadOnlyList<Type>> Types
    {
        get
        {
            Build();
            return s_types!;
        }
    }

    public static IReadOnlyList<Type> AllTypes
    {
        get
        {
            Build();
            return s_allTypes!;
        }
    }

    public static IEnumerable<ClassModule> AllAssemblies => Types.Keys;

    public static IReadOnlyList<Type> GetAllTypes(ClassModule module) => Types.TryGetValue(module, out var list) ? list : [];

    /// <summary>Subclasses at any depth and implementers, abstract ones included, the base itself excluded.</summary>
    public static IEnumerable<Type> GetTypesDerivedFrom(Type baseType)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        return AllTypesLazy().Where(type => type != baseType && baseType.IsAssignableFrom(type));
    }

    public static IEnumerable<Type> GetTypesDerivedFrom<T>() => GetTypesDerivedFrom(typeof(T));

    public static IEnumerable<Type> GetTypesWithAttribute(Type attributeType)
    {
        ArgumentNullException.ThrowIfNull(attributeType);
        return AllTypesLazy().Where(type => type.IsDefined(attributeType, inherit: true));
    }

    public static IEnumerable<Type> GetTypesWithAttribute<T>() where T : Attribute => GetTypesWithAttribute(typeof(T));

    /// <summary>Classes with an instance method, public or not, that carries <typeparamref name="T"/>.</summary>
    public static IEnumerable<Type> GetTypesWithMethodAttribute<T>() where T : Attribute =>
        AllTypesLazy().Where(static type => type
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(static method => method.IsDefined(typeof(T), inherit: true)));

    // Filters enumerate the kept catalogue anew each time, so nothing is computed before a caller enumerates.
    private static IEnumerable<Type> AllTypesLazy()
    {
        foreach (var type in AllTypes)
            yield return type;
    }

    private static void Build()
    {
        var version = ClassRegistry.Version;
        if (s_types is not null && s_builtVersion == version)
            return;
        var types = new Dictionary<ClassModule, IReadOnlyList<Type>>();
        foreach (var module in ClassRegistry.Modules)
            types[module] = module.GetTypesSafe();
        s_types = types;
        s_allTypes = [.. types.Values.SelectMany(static list => list)];
        s_builtVersion = version;
    }
}
