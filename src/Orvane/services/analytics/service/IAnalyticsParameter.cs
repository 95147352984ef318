/*
 * Gives read-only access to an event parameter's name and its possibly null value.
 */
namespace Orvane.Services.ConcreteServices.Analytics;

public interface IAnalyticsParameter
{
    string Name { get; }

    object? Value { get; }
}
