namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>The kind of a change of a currency amount.</summary>
public enum ChangeType
{
    None = -1,
    Earned = 0,
    Bought = 1,
    Spent = 2,
}
