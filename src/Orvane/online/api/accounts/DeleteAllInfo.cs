namespace Orvane.Online.Api;

/// <summary>An account whose data was deleted.</summary>
[Serializable]
public class DeleteAllInfo
{
    public long accountId;
}
