using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>
/// The sign-in service: keeps the player's choice between incognito and a platform account,
/// drives the one platform behaviour the settings choose, and holds back the services after it
/// until the choice is known. Without a behaviour there is nothing to wait for: the start-up
/// ends at once and an undecided player plays incognito.
/// </summary>
public sealed class AuthenticationManager : AbstractService
{
    private const string Tag = "[AuthenticationManager]";

    private readonly Func<List<AbstractAuthenticationBehaviour>> _makeBehaviours;
    private AbstractAuthenticationBehaviour? _behaviour;
    private ServicesManager? _servicesManager;
    private AuthenticationData _authenticationData = new();
    private bool _subscribed;

    public AuthenticationManager()
        : this(static () => ServiceFabric.CreateAllInherited<AbstractAuthenticationBehaviour>())
    {
    }

    /// <summary>For tests: the behaviours to choose from, in place of every registered one.</summary>
    internal AuthenticationManager(Func<List<AbstractAuthenticationBehaviour>> makeBehaviours)
    {
        _makeBehaviours = makeBehaviours;
    }

    public event Action<bool> OnConnectStateChanged = static _ => { };

    public event Action<bool> OnConnecting = static _ => { };

    public override bool IsNecessary => true;

    public bool IsConnected => _behaviour?.IsConnected ?? false;

    public bool IsLoading => _behaviour?.IsLoading ?? false;

    public AuthenticationData Data => _authenticationData;

    internal AbstractAuthenticationBehaviour? Behaviour => _behaviour;

    internal ServicesManager? Manager => _servicesManager;

    public override void Inject(ServicesManager servicesManager)
    {
        _servicesManager = servicesManager;
        var entry = servicesManager?.SettingsCollection?.GetServiceSettings<AuthenticationManager>();
        _behaviour = CreateBehaviour(entry);
        _authenticationData = AuthenticationData.Read();
    }

    public override async Task<bool> Initialize()
    {
        if (_behaviour is null)
            return InitializeWithoutBehaviour();
        // The start-up pass runs this again after a failure: the handlers are added once.
        if (!_subscribed)
        {
            _subscribed = true;
            _behaviour.OnConnectResult += RequestAccountSync;
            _behaviour.OnConnecting += LoadingHandler;
        }
        await _behaviour.Initialize();
        return await AsyncInitialize() == ServiceState.Success;
    }

    /// <summary>The player's choice: incognito (true) or a platform account (false).</summary>
    public void AuthorizeIsIncognito(bool isIncognito) =>
        SetRecord(isIncognito ? AuthenticationState.Incognito : AuthenticationState.Authorized);

    public void Authorize()
    {
        if (_behaviour is null || _authenticationData.IsIncognito == AuthenticationState.Authorized || _behaviour.IsLoading)
            return;
        _behaviour.Connect();
    }

    public void Unauthorize()
    {
        if (_behaviour is null || _authenticationData.IsIncognito != AuthenticationState.Authorized || _behaviour.IsLoading)
            return;
        SetRecord(AuthenticationState.Incognito);
        _behaviour.Disconnect();
    }

    private AbstractAuthenticationBehaviour? CreateBehaviour(ServiceSettings? entry)
    {
        foreach (var behaviour in _makeBehaviours())
        {
            if (behaviour.InjectSettings(entry))
                return behaviour;
        }
        return null;
    }

    private bool InitializeWithoutBehaviour()
    {
        if (_authenticationData.IsIncognito == AuthenticationState.None)
            SetRecord(AuthenticationState.Incognito);
        State = ServiceState.Success;
        return true;
    }

    private async Task<ServiceState> AsyncInitialize()
    {
        if (State == ServiceState.Initialization)
            return State;
        if (_authenticationData.IsIncognito == AuthenticationState.None)
            State = ServiceState.Initialization;
        while (_authenticationData.IsIncognito == AuthenticationState.None)
            await NextFrame.Wait();
        if (_authenticationData.IsIncognito == AuthenticationState.Incognito)
        {
            State = ServiceState.Success;
            return State;
        }
        _behaviour!.Connect();
        while (_behaviour.IsLoading)
            await NextFrame.Wait();
        return State;
    }

    private void RequestAccountSync(bool connected)
    {
        State = connected ? ServiceState.Success : ServiceState.Failed;
        SetRecord(connected ? AuthenticationState.Authorized : AuthenticationState.None);
        OnConnectStateChanged(connected);
    }

    private void LoadingHandler(bool loading) => OnConnecting(loading);

    // Every change is stored, so a choice made once is honoured at the next start.
    private void SetRecord(AuthenticationState state)
    {
        if (_authenticationData.IsIncognito == state)
            return;
        _authenticationData.IsIncognito = state;
        _authenticationData.Write();
        Log.Info($"{Tag} sign-in choice: {state}");
    }
}
