namespace Orvane.Services.ConcreteServices.Analytics.Models;

/// <summary>Renames a public member of an event type as an analytics parameter (a non-blank name), or leaves it out.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ParameterNameAttribute(string name, bool isIgnored = false) : Attribute
{
    public string Name { get; } = name;

    public bool IsIgnored { get; } = isIgnored;
}
