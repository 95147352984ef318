namespace Orvane.Services.Core;

/// <summary>Names the candidate service controller types of a run.</summary>
public interface IServiceControllersSettings
{
    IEnumerable<Type> ServiceControllerTypes { get; }
}
