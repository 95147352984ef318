namespace Orvane.Engine.Serialization;

/// <summary>
/// Marks a non-public field as data: it is read from and written to template and scene files
/// like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute;
