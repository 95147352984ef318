/*
 * Asks the server to change a user's looks, ban state, room and name, addressed by user id and
 * account id rather than by a character token. Data fills the fields before the command is sent,
 * and ProcessCommand tells only whether the reply could be read.
 */
namespace Orvane.Online.Api;

/// <summary>Changes a character's looks, ban, room and name.</summary>
public sealed class CmdChangePerson : CommandProcessor
{
    public const string Key = "changePerson";

    public int userId;
    public int gender;
    public string skincolor = "";
    public int accountId;
    public int isBan;
    public string deviceId = "";
    public string lastIP = "";
    public int roomId;
    public string userName = "";

    public CmdChangePerson Data(int userId, int gender, string skincolor, int accountId, int isBan, string deviceId, string lastIP, int roomId, string userName)
    {
        // TcpConnect pairs a text reply with the waiting command by this name.
        CommandName = Key;
        this.userId = userId;
        this.gender = gender;
        this.skincolor = skincolor ?? "";
        this.accountId = accountId;
        this.isBan = isBan;
        this.deviceId = deviceId ?? "";
        this.lastIP = lastIP ?? "";
        this.roomId = roomId;
        this.userName = userName ?? "";
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangePersonView>(str) is not null;
}
