/*
 * Lists the environments AdjustSettings can hold; Sandbox, being zero, is its default.
 */
namespace Orvane.Services.ConcreteServices.Analytics;

public enum AdjustEnvironment
{
    Sandbox = 0,
    Production = 1,
}
