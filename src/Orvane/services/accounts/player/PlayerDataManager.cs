using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>
/// The player-data service: when the player is signed in it asks the account for the player's
/// data on a worker thread; it always ends in success, data or not.
/// </summary>
public sealed class PlayerDataManager : AbstractService
{
    public const string MissingSignInMessage = "AuthenticationService Missed!";

    private static readonly RuntimeLocal<PlayerData?> s_playerData = new();
    private static readonly RuntimeLocal<Action<PlayerData>?> s_playerReceived = new();

    private PlayerDataBehaviour? _behaviour;
    private AuthenticationManager? _authenticationManager;
    private MainThreadDispatcher? _dispatcher;

    public static event Action<PlayerData>? OnPlayerReceived
    {
        add => s_playerReceived.Value += value;
        remove => s_playerReceived.Value -= value;
    }

    public override bool IsNecessary => false;

    public PlayerDataBehaviour Behaviour => _behaviour ??= new AndroidNativeDataBehaviour();

    /// <summary>The current player; on first read, one named as the player is named at that moment.</summary>
    public static PlayerData PlayerData => s_playerData.Value ??= new PlayerData(PlayerNameModel.Name);

    public override void Inject(ServicesManager servicesManager)
    {
        _authenticationManager = servicesManager?.GetService<AuthenticationManager>();
        if (_authenticationManager is null)
            Log.Error(MissingSignInMessage);
    }

    public override async Task<bool> Initialize()
    {
        if (State == ServiceState.Initialization)
        {
            State = ServiceState.Success;
            return true;
        }
        State = ServiceState.Initialization;
        _dispatcher = GameRuntime.Current.Dispatcher;
        // Signed out there is nothing to fetch, and the start goes on within the frame instead of after a worker's turn.
        if (_authenticationManager is { IsConnected: true })
        {
            var behaviour = Behaviour;
            await Task.Run(() => behaviour.Initialize(ApplyPlayerData));
        }
        State = ServiceState.Success;
        return true;
    }

    /// <summary>Makes <paramref name="data"/> the current player; a call from another thread is carried over to the frame thread.</summary>
    public void ApplyPlayerData(PlayerData data)
    {
        var dispatcher = _dispatcher ??= GameRuntime.Current.Dispatcher;
        if (!dispatcher.IsMainThread)
        {
            dispatcher.Post(() => ApplyPlayerData(data));
            return;
        }
        s_playerData.Value = data;
        s_playerReceived.Value?.Invoke(data);
        State = ServiceState.Success;
    }
}
