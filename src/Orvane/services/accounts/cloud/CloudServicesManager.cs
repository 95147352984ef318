using Orvane.Engine.Core;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>
/// Cloud saves of named blobs once the player is signed in. It decides its state once, at start:
/// a player who signs in later gets no cloud service in that run.
/// </summary>
public sealed class CloudServicesManager : AbstractService
{
    private AuthenticationManager? _authenticationManager;

    public ICloudBehaviour? Behaviour { get; private set; }

    public override bool IsNecessary => false;

    public override void Inject(ServicesManager servicesManager)
    {
        _authenticationManager = servicesManager?.GetService<AuthenticationManager>();
        Behaviour = CreateBehaviour(_authenticationManager);
    }

    public override Task<bool> Initialize()
    {
        State = _authenticationManager is { IsConnected: true } && Behaviour is not null ? ServiceState.Success : ServiceState.Failed;
        return Task.FromResult(State == ServiceState.Success);
    }

    public void LoadData(string key, Action<CloudResultData> onComplete)
    {
        if (State == ServiceState.Success)
            Behaviour!.LoadData(key, onComplete);
    }

    public void SaveData(string key, string value)
    {
        if (State == ServiceState.Success)
            Behaviour!.SaveData(key, value);
    }

    public void SaveData(string key, byte[] value)
    {
        if (State == ServiceState.Success)
            Behaviour!.SaveData(key, value);
    }

    private static ICloudBehaviour CreateBehaviour(AuthenticationManager? authenticationManager) => Application.Platform switch
    {
        RuntimePlatform.Android => new AndroidNativeCloudBehaviour(authenticationManager),
        RuntimePlatform.IPhonePlayer => new IOSNativeCloudBehaviour(),
        _ => new DummyCloudBehaviour(),
    };
}
