namespace Orvane.Services.Core;

/// <summary>Names the property by which the authoring tools filter the choices of an id field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class IdSearchFilterAttribute(string propertyName) : Attribute
{
    public string propertyName = propertyName;
}
