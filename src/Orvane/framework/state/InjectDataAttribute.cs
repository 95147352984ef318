namespace Orvane.Framework.State;

/// <summary>Marks a member that should receive saved data; nothing reads it yet.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InjectDataAttribute : Attribute;
