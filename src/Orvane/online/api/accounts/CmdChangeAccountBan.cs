/*
 * Builds the request that sets or lifts an account's ban and checks that its reply parses. Data
 * must run before the line is created, since it sets both the command name and the fields.
 */
namespace Orvane.Online.Api;

/// <summary>Administrative: bans an account (2) or lifts the ban (1) for a span of time.</summary>
public sealed class CmdChangeAccountBan : CommandProcessor
{
    public const string Key = "changeAccountBan";
    public const short Banned = 2;
    public const short NotBanned = 1;

    public string accountToken = "";
    public string accountDeviceId = "";
    public short accountIsBanned;
    public long accountBanBegin;
    public long accountBanEnd;

    public CmdChangeAccountBan Data(string accountToken, string accountDeviceId, bool isBanned, long accountBanBegin, long accountBanEnd)
    {
        CommandName = Key;
        this.accountToken = accountToken ?? "";
        this.accountDeviceId = accountDeviceId ?? "";
        // The request carries 2 for true and 1 for false; the field's starting 0 is neither, and
        // is sent only if Data has not run.
        accountIsBanned = isBanned ? Banned : NotBanned;
        this.accountBanBegin = accountBanBegin;
        this.accountBanEnd = accountBanEnd;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangeAccountBanInfo>(str) is not null;
}
