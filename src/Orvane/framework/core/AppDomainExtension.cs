using System.Reflection;

namespace Orvane.Framework.Core;

/// <summary>Lazy type scans over the loaded code.</summary>
public static class AppDomainExtension
{
    public static IEnumerable<Type> GetBasedTypes<T>(this AppDomain domain) => domain.GetBasedTypes(typeof(T));

    /// <summary>Every loaded type assignable to <paramref name="targetType"/>, the target itself excepted.</summary>
    public static IEnumerable<Type> GetBasedTypes(this AppDomain domain, Type targetType)
    {
        foreach (var assembly in domain.GetAssemblies())
        {
            foreach (var type in assembly.GetBasedTypes(targetType))
                yield return type;
        }
    }

    public static IEnumerable<Type> GetBasedTypes(this Assembly assembly, Type targetType)
    {
        foreach (var type in LoadableTypes(assembly))
        {
            if (type != targetType && targetType.IsAssignableFrom(type))
                yield return type;
        }
    }

    /// <summary>Every loaded type whose simple name is exactly <paramref name="typeName"/>.</summary>
    public static IEnumerable<Type> TypeByName(this AppDomain domain, string typeName)
    {
        foreach (var assembly in domain.GetAssemblies())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (string.Equals(type.Name, typeName, StringComparison.Ordinal))
                    yield return type;
            }
        }
    }

    // An assembly with a missing dependency still lists the types that did load.
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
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
}
