using System.Reflection;

namespace Orvane.Services.Core;

/// <summary>Lazily filled lookups for services: a class's service attribute, and a registered class by name.</summary>
public static class ServiceTypesCache
{
    public static readonly DictionaryCache<Type, ReferenceServiceAttribute?> AttributesCache =
        new(static type => type.GetCustomAttribute<ReferenceServiceAttribute>());

    /// <summary>By module-qualified name, through the registration table only; a name of no registered class is kept as null.</summary>
    public static readonly DictionaryCache<string, Type?> TypesCache = new(ClassRegistry.FindType);
}
