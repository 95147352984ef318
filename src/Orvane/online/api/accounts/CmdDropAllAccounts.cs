/*
 * Sends a parameterless drop command and turns a readable reply into one flag on the controller.
 */
namespace Orvane.Online.Api;

/// <summary>Administrative: drops every account; the reply marks them dropped.</summary>
public sealed class CmdDropAllAccounts : CommandProcessor
{
    public const string Key = "dropAllAccounts";

    public CmdDropAllAccounts Data()
    {
        CommandName = Key;
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        // The reply's records are not looked at: any reply that gives a view raises the flag,
        // provided a controller exists.
        if (ReadView<DropAllAccountsInfoView>(str) is null || Controller() is not { } controller)
            return false;
        controller.AccountsDroped = true;
        return true;
    }
}
