namespace Orvane.Services.Core;

/// <summary>Marks a settings field that the authoring tools draw as a time span.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TimeSpanAttribute : Attribute;
