namespace Orvane.Online.Api;

/// <summary>Asks for the entities of the shared world around the player; the list goes to the world view.</summary>
public sealed class CmdGetLocationList : PersonCommand
{
    public const string Key = "getLocationList";

    public CmdGetLocationList Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<LocationListItemView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        controller.PopulateEnvironmentList([.. view.Records()]);
        return true;
    }
}
