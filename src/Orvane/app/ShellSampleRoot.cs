using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>The framework root of the shell sample: the core managers only, no services.</summary>
public sealed class ShellSampleRoot : AbstractArchitectureManager
{
    protected override void CreateServices()
    {
    }

    protected override void CreateManagers()
    {
    }
}
