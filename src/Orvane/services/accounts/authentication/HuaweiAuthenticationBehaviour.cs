/*
 * Answers connect and disconnect for the Huawei account with the same failure, raised
 * synchronously through one helper.
 */
namespace Orvane.Services.Accounts;

/// <summary>The Huawei account: every connect and disconnect fails at once.</summary>
public sealed class HuaweiAuthenticationBehaviour : PlatformAuthenticationBehaviour
{
    protected override AuthenticationType ServedType => AuthenticationType.Huawei;

    public override void Connect() => ReportDisconnected();

    public override void Disconnect() => ReportDisconnected();

    private void ReportDisconnected()
    {
        // Both flags are cleared before the events, so a handler that reads them sees the attempt
        // already ended.
        IsLoading = false;
        IsConnected = false;
        RaiseConnecting(false);
        RaiseConnectResult(false);
    }
}
