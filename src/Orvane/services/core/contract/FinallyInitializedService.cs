namespace Orvane.Services.Core;

/// <summary>A necessary service that announces its start and then reports success.</summary>
public class FinallyInitializedService : AbstractService
{
    public event Action? OnInitialize;

    public override bool IsNecessary => true;

    public override Task<bool> Initialize()
    {
        try
        {
            OnInitialize?.Invoke();
        }
        catch (Exception exception)
        {
            // A failing handler fails the start and leaves the state as it was.
            return Task.FromException<bool>(exception);
        }
        State = ServiceState.Success;
        return Task.FromResult(true);
    }
}
