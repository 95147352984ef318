namespace Orvane.Services.Core;

/// <summary>The back-end ids a settings field may hold.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReferenceBehavioursAttribute(params string[] ids) : Attribute
{
    public IReadOnlyList<string> Ids { get; } = ids;
}
