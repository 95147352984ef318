namespace Orvane.Services.ConcreteServices.Analytics.Models;

/// <summary>An event id of the analytics design data.</summary>
public class EventConfig
{
    public string Id = "";
}
