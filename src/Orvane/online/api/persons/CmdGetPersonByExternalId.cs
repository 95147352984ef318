using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>Asks for the characters of an external id; each record is logged by its kind only.</summary>
public sealed class CmdGetPersonByExternalId : CommandProcessor
{
    public const string Key = "getPersonByExternalId";
    private const string Tag = "[CmdGetPersonByExternalId]";

    public string externalId = "";

    public CmdGetPersonByExternalId Data(string externalId)
    {
        CommandName = Key;
        this.externalId = externalId ?? "";
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<PersonInfoView>(str);
        foreach (var record in view?.Records() ?? [])
            Log.Warning($"{Tag} {record.GetType().Name}");
        return view is not null;
    }
}
