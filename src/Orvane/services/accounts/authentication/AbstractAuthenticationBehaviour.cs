using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>
/// One platform sign-in as the sign-in service drives it: it says which settings it serves and
/// reports loading and connect results through its two events.
/// </summary>
public abstract class AbstractAuthenticationBehaviour
{
    /// <summary>A connect or disconnect ended; true when the player is now connected.</summary>
    public event Action<bool>? OnConnectResult;

    /// <summary>Loading started (true) or ended (false).</summary>
    public event Action<bool>? OnConnecting;

    public virtual bool IsConnected { get; protected set; }

    public virtual bool IsLoading { get; protected set; }

    public abstract Task<bool> Initialize();

    public abstract void Connect();

    public abstract void Disconnect();

    /// <summary>Whether this behaviour serves the service's settings entry.</summary>
    public virtual bool InjectSettings(ServiceSettings? serviceSettings) => IsEnoughSettings(serviceSettings, null);

    public abstract bool IsEnoughSettings(ServiceSettings? serviceSettings, List<Exception>? exceptions);

    protected void RaiseConnectResult(bool connected) => OnConnectResult?.Invoke(connected);

    protected void RaiseConnecting(bool loading) => OnConnecting?.Invoke(loading);
}
