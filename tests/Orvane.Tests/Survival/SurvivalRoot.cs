using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Framework.State;

namespace Orvane.Tests.Survival;

/// <summary>A root without services, so that models register and the framework's event bus carries the game's events.</summary>
public sealed class SurvivalRoot : AbstractArchitectureManager
{
    public static void Build() => new GameObject("Root").AddComponent<SurvivalRoot>();

    protected override void CreateEnvironment() => SerializerManager = new SerializerManager(ModelManager, new JsonPrefsDataSerializer());

    protected override void CreateServices()
    {
    }

    protected override void CreateManagers()
    {
    }
}
