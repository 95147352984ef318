namespace Orvane.Online.Api;

/// <summary>Changes an account's name and external id; the reply's account id is kept in the controller's account.</summary>
public sealed class CmdChangeAccount : CommandProcessor
{
    public const string Key = "changeAccount";

    public int accountId;
    public string deviceId = "";
    public string accountName = "";
    public string externalId = "";

    /// <summary>Set while the reply is being read, so a waiting sender knows it has begun.</summary>
    [NonSerialized]
    public volatile bool locked;

    private volatile bool _replyBegun;

    /// <summary>Set for good once a reply's reading has begun; not a field, so the line never carries it.</summary>
    public bool ReplyBegun => _replyBegun;

    public CmdChangeAccount Data(int accountId, string deviceId, string accountName, string externalId)
    {
        CommandName = Key;
        this.accountId = accountId;
        this.deviceId = deviceId ?? "";
        this.accountName = accountName ?? "";
        this.externalId = externalId ?? "";
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        locked = true;
        _replyBegun = true;
        try
        {
            var view = ReadView<ChangeAccountInfoView>(str);
            if (view is not null && Controller() is { } controller)
            {
                foreach (var record in view.Records())
                    controller.AccountInfo.accountId = record.accountId;
            }
            return true;
        }
        finally
        {
            locked = false;
        }
    }
}
