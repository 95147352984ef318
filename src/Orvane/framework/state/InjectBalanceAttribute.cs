namespace Orvane.Framework.State;

/// <summary>Marks a model field that receives a design table at registration.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class InjectBalanceAttribute : Attribute;
