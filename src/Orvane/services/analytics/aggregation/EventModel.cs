using System.Reflection;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Models;

/// <summary>An event type named in the aggregation table, with the members it sends and their parameter names.</summary>
public sealed class EventModel
{
    /// <summary>Looks the outside name up; a name the type library does not know throws its error.</summary>
    public EventModel(string name)
    {
        Name = name;
        Type = OutsideClassNameLibrary.GetType(name);
        FieldInfos = [.. Parameters(Type.GetFields(BindingFlags.Public | BindingFlags.Instance))];
        PropertyInfos = [.. Parameters(Type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))];
    }

    public string Name { get; }

    public Type Type { get; }

    public (string ParameterName, FieldInfo Field)[] FieldInfos { get; }

    public (string ParameterName, PropertyInfo Property)[] PropertyInfos { get; }

    private static IEnumerable<(string, T)> Parameters<T>(IEnumerable<T> members) where T : MemberInfo
    {
        foreach (var member in members)
        {
            var attribute = member.GetCustomAttribute<ParameterNameAttribute>();
            if (attribute is { IsIgnored: true })
                continue;
            yield return (attribute is not null && !string.IsNullOrWhiteSpace(attribute.Name) ? attribute.Name : member.Name, member);
        }
    }
}
