namespace Orvane.Online.Api;

/// <summary>Asks for an account's token, by device or by login and password.</summary>
public sealed class CmdGetAccountToken : CommandProcessor
{
    public const string Key = "getAccountToken";

    public string accountToken = "";
    public string accountDeviceId = "";
    public string accountLogin = "";
    public string accountPassword = "";

    /// <summary>By device: the login and password go empty.</summary>
    public CmdGetAccountToken Data(string accToken, string accDeviceId)
    {
        CommandName = Key;
        accountToken = accToken ?? "";
        accountDeviceId = accDeviceId ?? "";
        accountLogin = "";
        accountPassword = "";
        return this;
    }

    /// <summary>By login and password: the device id goes empty.</summary>
    public CmdGetAccountToken Data(string accToken, string accLogin, string accPassword)
    {
        CommandName = Key;
        accountToken = accToken ?? "";
        accountDeviceId = "";
        accountLogin = accLogin ?? "";
        accountPassword = accPassword ?? "";
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<AccountTokenInfoView>(str) is not null;
}
