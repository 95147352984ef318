namespace Orvane.Services.Core;

/// <summary>A service's table for the authoring tools, as rows of cells; no run-time role.</summary>
public interface IServiceReadmeTable
{
    IEnumerable<string[]> GetTable();
}
