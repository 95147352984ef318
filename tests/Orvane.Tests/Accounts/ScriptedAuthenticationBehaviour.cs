using Orvane.Services.Accounts;
using Orvane.Services.Core;

namespace Orvane.Tests.Accounts;

/// <summary>A sign-in behaviour that serves any settings, counts its calls and reports what the test tells it to.</summary>
internal sealed class ScriptedAuthenticationBehaviour : AbstractAuthenticationBehaviour
{
    public int Connects { get; private set; }

    public int Disconnects { get; private set; }

    /// <summary>A connect starts loading, which lasts until the test reports a result.</summary>
    public bool LoadOnConnect { get; init; }

    public override Task<bool> Initialize() => Task.FromResult(false);

    public override void Connect()
    {
        Connects++;
        if (LoadOnConnect)
            IsLoading = true;
    }

    public override void Disconnect() => Disconnects++;

    public override bool IsEnoughSettings(ServiceSettings? serviceSettings, List<Exception>? exceptions) => true;

    public void Report(bool connected)
    {
        IsLoading = false;
        IsConnected = connected;
        RaiseConnectResult(connected);
    }

    public void SetLoading(bool loading) => IsLoading = loading;
}
