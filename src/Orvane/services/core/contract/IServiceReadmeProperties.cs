namespace Orvane.Services.Core;

/// <summary>Name and value pairs that describe a service or back-end in the authoring tools.</summary>
public interface IServiceReadmeProperties
{
    IEnumerable<(string Name, object? Value)> GetProperties();
}
