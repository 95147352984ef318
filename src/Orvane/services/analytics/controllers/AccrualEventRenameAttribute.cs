namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>Another name for an accrual event's currency in reports.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class AccrualEventRenameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
