using Orvane.Framework.Core;
using Orvane.Framework.Events;

namespace Orvane.Services.Core;

/// <summary>Reaches the application root's managers from the service framework.</summary>
public static class ArchitectureHelper
{
    public static EventManager? EventManager => AbstractArchitectureManager.Instance?.EventManager;
}
