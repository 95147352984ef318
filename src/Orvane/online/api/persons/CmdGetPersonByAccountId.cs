using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>Asks for the characters of an account id; each record is logged by its kind only.</summary>
public sealed class CmdGetPersonByAccountId : CommandProcessor
{
    public const string Key = "getPersonByAccountId";
    private const string Tag = "[CmdGetPersonByAccountId]";

    public string accountId = "";

    public CmdGetPersonByAccountId Data(string accountId)
    {
        CommandName = Key;
        this.accountId = accountId ?? "";
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<PersonInfoView>(str);
        foreach (var record in view?.Records() ?? [])
            Log.Warning($"{Tag} {record.GetType().Name}");
        return true;
    }
}
