using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>Asks for a leaderboard. This plain form reads no byte reply; <see cref="CmdGetRatingSurvival"/> does.</summary>
public class CmdGetRating : CommandProcessor
{
    public const string Key = "getRating";

    public int ratingType;
    public string userUid;
    public string deviceUid;

    public CmdGetRating()
    {
        userUid = "";
        deviceUid = "";
    }

    public CmdGetRating Data(int ratingType)
    {
        CommandName = Key;
        this.ratingType = ratingType;
        return this;
    }

    public CmdGetRating Data(int ratingType, string userUid, string deviceUid)
    {
        CommandName = Key;
        this.ratingType = ratingType;
        this.userUid = userUid ?? "";
        this.deviceUid = deviceUid ?? "";
        return this;
    }

    /// <summary>The byte frame: opcode, category, then the two uids with 1-byte prefixes.</summary>
    public MemoryStream MemoryData(byte ratingType, string? userUid, string deviceUid)
    {
        CommandName = Key;
        var stream = BinaryCommandFrame.Begin(CommandOpcode.getRating, BinaryCommandFrame.Utf8Length(userUid) + BinaryCommandFrame.Utf8Length(deviceUid) + 3);
        stream.WriteByte(ratingType);
        BinaryCommandFrame.WriteShortText(stream, userUid);
        BinaryCommandFrame.WriteShortText(stream, deviceUid);
        return stream;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<GetRatingInfoView>(str);
        if (view is null)
            return false;
        Log.Info("###### CmdGetRating Sucsed::");
        ProcessData(view);
        return true;
    }

    /// <summary>What the rows of a text reply are for; the plain form keeps none.</summary>
    public virtual void ProcessData(GetRatingInfoView view)
    {
    }
}
