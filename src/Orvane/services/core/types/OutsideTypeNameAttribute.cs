namespace Orvane.Services.Core;

/// <summary>The readable name under which data outside the code refers to a class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class OutsideTypeNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
