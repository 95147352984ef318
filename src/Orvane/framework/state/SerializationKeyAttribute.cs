namespace Orvane.Framework.State;

/// <summary>Stores a data type under <see cref="Key"/> instead of its full type name.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class SerializationKeyAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}
