namespace Orvane.Services.Core;

/// <summary>The id under which settings refer to a back-end class, and the kind of back-end it is.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ReferenceBehaviourAttribute(string id, Type behaviourType) : Attribute
{
    public string Id { get; } = id;

    public Type BehaviourType { get; } = behaviourType;
}
