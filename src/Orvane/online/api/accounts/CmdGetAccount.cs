/*
 * Requests an account by token and device id, and uses the reply for logging only, leaving the
 * controller untouched.
 */
using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>Asks for an account. Only each record's id is logged: the records carry the password.</summary>
public sealed class CmdGetAccount : CommandProcessor
{
    public const string Key = "getAccount";
    private const string Tag = "[CmdGetAccount]";

    public string accountToken = "";
    public string accountDeviceId = "";

    public CmdGetAccount Data(string accountToken, string accountDeviceId)
    {
        CommandName = Key;
        this.accountToken = accountToken ?? "";
        this.accountDeviceId = accountDeviceId ?? "";
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<AccountInfoView>(str);
        // A null view falls back to an empty list, so an unreadable reply logs nothing and the
        // method still returns true.
        foreach (var record in view?.Records() ?? [])
            Log.Warning($"{Tag} account {record.accountId}");
        return true;
    }
}
