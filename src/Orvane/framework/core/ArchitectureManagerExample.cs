using Orvane.Framework.State;

namespace Orvane.Framework.Core;

/// <summary>
/// A sample root: saved state comes from the preferences store and design tables from the
/// <see cref="BalanceCollection"/>; it starts no services and no managers of its own. The game uses
/// <see cref="ArchitectureManager"/>.
/// </summary>
public sealed class ArchitectureManagerExample : AbstractArchitectureManager
{
    protected override void CreateEnvironment()
    {
        SerializerManager = new SerializerManager(ModelManager, new JsonPrefsDataSerializer());
        BalanceManager = new BalanceManager(ModelManager, ResourcesManager.GetCollection<BalanceCollection>());
    }

    protected override void CreateServices()
    {
    }

    protected override void CreateManagers()
    {
    }
}
