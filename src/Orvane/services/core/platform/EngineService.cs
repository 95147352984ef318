using Orvane.Engine.Diagnostics;
using Orvane.Engine.Platform;

namespace Orvane.Services.Core;

/// <summary>Starts the engine's gaming-services core once; a core that is already under way is not asked again. Not necessary.</summary>
public sealed class EngineService : AbstractService
{
    public const string Tag = "[EngineService]";

    public override bool IsNecessary => false;

    /// <summary>An error of the core's initialisation fails the task.</summary>
    public override async Task<bool> Initialize()
    {
        var core = GamingServicesCore.Current;
        if (core.State != GamingServicesState.Uninitialized)
        {
            Log.Warning($"{Tag} [X] the gaming-services core is already {core.State}; state Failed");
            State = ServiceState.Failed;
            return false;
        }
        await core.InitializeAsync();
        State = core.State == GamingServicesState.Initialized ? ServiceState.Success : ServiceState.Failed;
        Log.Info($"{Tag} {(State == ServiceState.Success ? "[V]" : "[X]")} gaming-services core {core.State}; state {State}");
        return State == ServiceState.Success;
    }
}
