namespace Orvane.Services.Core;

/// <summary>A service's description for the authoring tools; no run-time role.</summary>
public interface IServiceReadme
{
    (string title, string text) GetHeader();
}
