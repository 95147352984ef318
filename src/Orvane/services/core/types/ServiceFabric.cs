namespace Orvane.Services.Core;

/// <summary>
/// Makes one object of every registered concrete class of a kind (back-ends found by kind). It
/// reads the module lists directly, so a module whose list cannot be read makes the call fail.
/// </summary>
public static class ServiceFabric
{
    public static List<T> CreateAllInherited<T>(List<T>? list = null) where T : class
    {
        list ??= [];
        foreach (var module in ClassRegistry.Modules)
            CreateAllInherited(module, list);
        return list;
    }

    /// <summary>Lazy: each enumeration makes new objects.</summary>
    public static IEnumerable<T> CreateAllInherited<T>(ClassModule module) where T : class
    {
        ArgumentNullException.ThrowIfNull(module);
        foreach (var registration in module.ReadClasses())
        {
            if (Qualifies(registration, typeof(T)))
                yield return (T)registration.Create();
        }
    }

    public static List<T> CreateAllInherited<T>(ClassModule module, List<T>? list) where T : class
    {
        list ??= [];
        list.AddRange(CreateAllInherited<T>(module));
        return list;
    }

    public static IEnumerable<object> CreateAllInherited(ClassModule module, Type type)
    {
        ArgumentNullException.ThrowIfNull(module);
        ArgumentNullException.ThrowIfNull(type);
        foreach (var registration in module.ReadClasses())
        {
            if (Qualifies(registration, type))
                yield return registration.Create();
        }
    }

    public static List<object> CreateAllInherited(Type type, List<object>? buffer)
    {
        buffer ??= [];
        foreach (var module in ClassRegistry.Modules)
            buffer.AddRange(CreateAllInherited(module, type));
        return buffer;
    }

    // Only rows registered as creatable are made; a concrete row without a maker is listed for lookups only.
    private static bool Qualifies(ClassRegistration registration, Type baseType) =>
        !registration.IsAbstract && !registration.IsGeneric && registration.CanCreate &&
        (baseType.IsAssignableFrom(registration.Type) || registration.Type.IsSubclassOf(baseType));
}
