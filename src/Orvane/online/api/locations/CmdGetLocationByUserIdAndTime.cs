using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>Asks for a user's locations stored since a time.</summary>
public sealed class CmdGetLocationByUserIdAndTime : CommandProcessor
{
    public const string Key = "getLocationByUserIdAndTime";

    public int userId;
    public string fromTime = "";

    public CmdGetLocationByUserIdAndTime Data(int userId, string fromTime)
    {
        CommandName = Key;
        this.userId = userId;
        this.fromTime = fromTime ?? "";
        return this;
    }

    /// <summary>Logs the reply (positions only, nothing secret), parses it and reports success.</summary>
    public override bool ProcessCommand(string str)
    {
        Log.Warning("cmdgetLocationByUserId: " + str);
        ReadView<LocationView>(str);
        return true;
    }
}
