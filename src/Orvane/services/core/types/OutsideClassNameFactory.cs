using System.Reflection;
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>The registered classes that declare an outside name.</summary>
public static class OutsideClassNameFactory
{
    public const string Tag = "[OutsideClassNameFactory]";

    /// <summary>Lazy, in module and then class order; reads the module lists directly, so an unreadable module fails it.</summary>
    public static IEnumerable<(Type Type, OutsideTypeNameAttribute Attribute)> GetAllOutsideNamesFromDomain()
    {
        foreach (var module in ClassRegistry.Modules)
        {
            foreach (var registration in module.ReadClasses())
            {
                if (ReadAttribute(registration.Type) is { } attribute)
                    yield return (registration.Type, attribute);
            }
        }
    }

    private static OutsideTypeNameAttribute? ReadAttribute(Type type)
    {
        try
        {
            return type.GetCustomAttribute<OutsideTypeNameAttribute>(inherit: false);
        }
        catch (NotSupportedException)
        {
            Log.Warning($"{Tag} Can't read {ClassRegistry.ModuleQualifiedName(type)} attributes");
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{Tag} reading the attributes of {ClassRegistry.ModuleQualifiedName(type)} failed");
        }
        return null;
    }
}
