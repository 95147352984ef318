namespace Orvane.Online.Api;

/// <summary>Asks for a user's stored locations.</summary>
public sealed class CmdGetLocationByUserId : CommandProcessor
{
    public const string Key = "getLocationByUserId";

    public int userId;

    public CmdGetLocationByUserId Data(int userId)
    {
        CommandName = Key;
        this.userId = userId;
        return this;
    }

    /// <summary>Parses the reply, keeps nothing and reports success even for a reply that is no view.</summary>
    public override bool ProcessCommand(string str)
    {
        ReadView<LocationView>(str);
        return true;
    }
}
