namespace Orvane.Services.Core;

/// <summary>Describes a service class for the service attribute cache.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ReferenceServiceAttribute(string id, bool excludeSelf = false) : Attribute
{
    public string Id { get; } = id;

    public bool ExcludeSelf { get; } = excludeSelf;
}
