/*
 * Registers an account through either of two request forms and stores what the reply brings in the
 * network controller. Data fills the public fields for the JSON line, while MemoryData writes its
 * arguments straight into a byte frame. The byte reply yields an account id and the text reply a
 * token; both readers then raise the controller's AccountTokenReady, on the link's receive thread.
 */
using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>
/// Creates an account. Sent in byte form; the password travels in both forms and is never logged.
/// The byte reply carries the new account's id, the text reply its token.
/// </summary>
public sealed class CmdCreateNewAccount : CommandProcessor
{
    public const string Key = "newAccount";
    private const string Tag = "[CmdCreateNewAccount]";

    public string accountName = "";
    public string accountLogin = "";
    public string accountPassword = "";
    public string accountEMail = "";
    public string accountPhone = "";
    public string accountUid = "";
    public float money;
    public string accountDeviceId = "";

    public CmdCreateNewAccount Data(string accName, string accLogin, string accPassword, string accEMail, string accPhone, string accUid, float accMoney, string accDeviceId)
    {
        CommandName = Key;
        accountName = accName ?? "";
        accountLogin = accLogin ?? "";
        accountPassword = accPassword ?? "";
        accountEMail = accEMail ?? "";
        accountPhone = accPhone ?? "";
        accountUid = accUid ?? "";
        money = accMoney;
        accountDeviceId = accDeviceId ?? "";
        return this;
    }

    /// <summary>The byte frame; the uid and the money are not part of it.</summary>
    public MemoryStream MemoryData(string accName, string accLogin, string accPassword, string accEMail, string accPhone, string accUid, float accMoney, string accDeviceId)
    {
        // Only the name is set here; the public fields keep their values, so a text line for the
        // same account still needs Data.
        CommandName = Key;
        // The capacity shapes what is sent, because the stream's whole buffer goes out. ASCII
        // texts of 200 characters in all give 207, the frame takes 1 + 6 * 2 + 200 = 213 bytes,
        // and the stream grows to twice 207, so 414 bytes are sent.
        var capacity = BinaryCommandFrame.Utf16Length(accName) + BinaryCommandFrame.Utf16Length(accPassword) + BinaryCommandFrame.Utf16Length(accEMail)
            + BinaryCommandFrame.Utf16Length(accPhone) + BinaryCommandFrame.Utf16Length(accDeviceId) + BinaryCommandFrame.Utf8Length(accLogin) + 7;
        var stream = BinaryCommandFrame.Begin(CommandOpcode.newAccount, capacity);
        BinaryCommandFrame.WriteText(stream, accName);
        BinaryCommandFrame.WriteText(stream, accLogin);
        BinaryCommandFrame.WriteText(stream, accPassword);
        BinaryCommandFrame.WriteText(stream, accEMail);
        BinaryCommandFrame.WriteText(stream, accPhone);
        BinaryCommandFrame.WriteText(stream, accDeviceId);
        return stream;
    }

    /// <summary>The account id at bytes 1 to 8; a positive one is kept and marks the account ready.</summary>
    public override bool ProcessCommand(byte[] bytes)
    {
        // Offset 1 steps over the opcode, so a reply needs at least 9 bytes; a null array reads as
        // an empty one.
        var reply = new ReplyBytes(bytes, 1);
        if (!reply.TryReadLong(out var accountId))
        {
            Log.Warning($"{Tag} byte reply of {bytes?.Length ?? 0} bytes is too short for an account id; ignored");
            return false;
        }
        // The id is tested first, so a zero or negative one returns false without asking for the
        // controller or logging.
        if (accountId <= 0 || Controller() is not { } controller)
            return false;
        controller.AccountId = accountId;
        controller.AccountTokenReady = true;
        return true;
    }

    /// <summary>
    /// True means that the reply was parsed and a controller exists, not that a token came with it.
    /// </summary>
    public override bool ProcessCommand(string str)
    {
        var view = ReadView<CreateNewAccountInfoView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        // With several records, the last one that has a token wins; empty tokens never overwrite a
        // stored one.
        foreach (var record in view.Records())
        {
            if (!string.IsNullOrEmpty(record.accountToken))
                controller.AccountToken = record.accountToken;
        }
        // The test is on the controller's token, so one stored earlier also raises the flag when
        // this reply brings none.
        if (!string.IsNullOrEmpty(controller.AccountToken))
            controller.AccountTokenReady = true;
        return true;
    }
}
